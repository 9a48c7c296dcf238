using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Solver;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// Plays a named deal from the home page: the player taps the number on a keypad or types it on the keyboard, picks
/// the mode (or types its number of suits before a dash, "4-12345", which lights its key), and OK or Enter starts
/// exactly that deal. Bad input is explained in the panel.
/// </summary>
public sealed class DealEntryPop : Pop
{
    public const string Title = "Play a deal by number";
    public const string Hint = "Pick the suits and type the number, or type it as 4-12345.";

    /// <summary>Enough for "4-4294967295" and a stray key or two, so the parser can name what is wrong.</summary>
    public const int MaxLength = 14;

    private const string Art = "PauseScreen";

    // Ink and gold of the paper dialogs, so the code's text reads as part of the picture.
    private static readonly Color4 InkColor = new(20f / 255f, 52f / 255f, 34f / 255f, 1f);
    private static readonly Color4 TitleColor = new(250f / 255f, 228f / 255f, 140f / 255f, 1f);
    private static readonly Color4 KeyTextColor = new(252f / 255f, 248f / 255f, 236f / 255f, 1f);
    private static readonly Color4 ErrorColor = new(176f / 255f, 58f / 255f, 46f / 255f, 1f);

    /// <summary>The keypad's keys in rows, as they stand on screen; "Del" takes back the last one.</summary>
    private static readonly string[] Keys = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "-", "0", "Del" };

    private static readonly string[] DigitTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private static readonly string[] ModeNames = { "1 Suit", "2 Suits", "4 Suits" };

    private static DealEntryPop? _instance;

    private readonly ButtonElement?[] modeKeys = new ButtonElement?[3];
    private readonly LabelWidget?[] modeTexts = new LabelWidget?[3];
    private string typed = string.Empty;

    // The mode chosen by its key (or the board's when the panel opened); a typed "4-" lights its own key over it,
    // and deleting the prefix lights this one again.
    private int pickedMode = DealNumber.OneSuit;

    public LabelWidget? NumberLabel;
    public LabelWidget? MessageLabel;

    /// <summary>The mode the typed number is dealt in (its lit key): 1, 2 or 3.</summary>
    public int Mode = DealNumber.OneSuit;

    public static DealEntryPop Instance => _instance == null ? _instance = Create<DealEntryPop>() : _instance!;

    public static bool Exists => _instance != null;

    /// <summary>What has been typed so far.</summary>
    public string Typed => typed;

    public override void Initialize()
    {
        bool first = !IsInitialize;
        base.Initialize();
        if (!first)
        {
            return;
        }

        // Built closed: it opens through Open.
        Owner.SetActive(false);

        PanelTemplates.AddScreenMask(Owner, 0, AppConfig.MaskColor);
        var b = Extension.AddSpriteWidget(Owner, "bg", Art, "deal_bg", 1, Vector2.Zero).Owner;

        var title = Extension.AddTTLabel(b, "title", 24f, new Vector2(0f, 190f), 3);
        title.Text = Title;
        title.Color = TitleColor;

        Extension.AddSpriteWidget(b, "field", Art, "deal_field", 2, new Vector2(0f, 146f));
        NumberLabel = Extension.AddTTLabel(b, "number", 28f, new Vector2(0f, 146f), 3);
        NumberLabel.Color = InkColor;

        MessageLabel = Extension.AddTTLabel(b, "message", 15f, new Vector2(0f, 113f), 3);

        for (int m = 0; m < ModeNames.Length; m++)
        {
            int mode = m + 1;
            (modeKeys[m], modeTexts[m]) = AddKey(b, "mode" + mode.ToString(System.Globalization.CultureInfo.InvariantCulture), ModeNames[m], new Vector2(-135f + (135f * m), 82f), "deal_mode", null, 19f, () => PickMode(mode));
        }

        for (int k = 0; k < Keys.Length; k++)
        {
            string key = Keys[k];
            var pos = new Vector2(-75f + (75f * (k % 3)), 34f - (46f * (k / 3)));
            AddKey(b, KeyName(key), key, pos, "deal_key", "deal_key_press", 24f, () => Press(key));
        }

        PanelTemplates.AddButton(b, "btnOk", ResourceLoader.GetSpriteByName("PauseScreen", "ok"), 3, new Vector2(-100f, -172f), OnOkRelease, default, ResourceLoader.GetSpriteByName("PauseScreen", "ok_press"));
        PanelTemplates.AddButton(b, "btnCancel", ResourceLoader.GetSpriteByName("PauseScreen", "cancel"), 3, new Vector2(100f, -172f), OnCancelRelease, default, ResourceLoader.GetSpriteByName("PauseScreen", "cancel_press"));
    }

    /// <summary>The object name of a keypad key: "key0" … "key9", "keyDash", "keyDel".</summary>
    public static string KeyName(string key) => key switch
    {
        "-" => "keyDash",
        "Del" => "keyDel",
        _ => "key" + key,
    };

    /// <summary>Opens empty, in the mode the home page's board shows, so a player sees what a plain number means.</summary>
    public void Open(int mode)
    {
        typed = string.Empty;
        if (NumberLabel is not null)
        {
            NumberLabel.Text = typed;
        }

        pickedMode = DealNumber.IsMode(mode) ? mode : DealNumber.OneSuit;
        ChooseMode(pickedMode);
        ShowMessage(Hint, false);
        Show(true);
    }

    /// <summary>
    /// A mode key was tapped: that mode is the player's choice. A typed prefix that named another mode would
    /// contradict it, so the prefix goes and the number stays.
    /// </summary>
    public void PickMode(int mode)
    {
        pickedMode = mode;
        int dash = typed.IndexOf('-');
        if (dash >= 0)
        {
            SetTyped(typed[(dash + 1)..]);
        }

        ChooseMode(mode);
        ShowMessage(Hint, false);
    }

    /// <summary>Lights the key of <paramref name="mode"/>; a plain number is dealt in it.</summary>
    public void ChooseMode(int mode)
    {
        Mode = mode;
        for (int m = 0; m < modeKeys.Length; m++)
        {
            if (modeKeys[m] is { } key)
            {
                key.Sprite = ResourceLoader.GetSpriteByName(Art, m + 1 == mode ? "deal_mode_on" : "deal_mode");
            }

            if (modeTexts[m] is { } text)
            {
                text.Color = m + 1 == mode ? InkColor : KeyTextColor;
            }
        }
    }

    /// <summary>One keypad key: a digit or the dash is added, "Del" takes the last one back.</summary>
    public void Press(string key)
    {
        if (key == "Del")
        {
            if (typed.Length > 0)
            {
                SetTyped(typed[..^1]);
            }
        }
        else if (typed.Length < MaxLength)
        {
            SetTyped(typed + key);
        }

        // "4-" names the mode before the number: its key lights at once, as a tap on it would. Without a prefix
        // (deleted, or never typed) the key the player chose is lit again.
        int typedMode = DealNumber.TypedMode(typed);
        ChooseMode(typedMode != 0 ? typedMode : pickedMode);

        // A prefix that names no mode ("3-") is refused as soon as its dash is typed.
        if (typed.Contains('-') && typedMode == 0)
        {
            ShowMessage(DealNumber.PrefixError, true);
        }
        else
        {
            ShowMessage(Hint, false);
        }
    }
    /// <summary>The keyboard types like the keypad: digits and the dash, Backspace as "Del", Enter as OK.</summary>
    protected override void OnKeyTyped(Key key)
    {
        switch (key)
        {
            case >= Key.Digit0 and <= Key.Digit9:
                Press(DigitTexts[key - Key.Digit0]);
                break;
            case Key.Minus:
                Press("-");
                break;
            case Key.Backspace:
                Press("Del");
                break;
            case Key.Enter:
                OnOkRelease(Owner);
                break;
        }
    }

    /// <summary>A valid number starts its deal as the home page's mode buttons do (asking first over a saved game); anything else is explained.</summary>
    public void OnOkRelease(SceneObject go)
    {
        if (!DealNumber.TryParse(typed, Mode, out var deal, out string error))
        {
            ShowMessage(error, true);
            return;
        }

        // The panel stays open under the question about a saved game, so Cancel there comes back to the typing.
        HomePage.Instance.StartDealByNumber(deal);
    }

    public void OnCancelRelease(SceneObject go) => Close();

    private void SetTyped(string text)
    {
        typed = text;
        if (NumberLabel is not null)
        {
            NumberLabel.Text = typed;
        }
    }

    private void ShowMessage(string text, bool isError)
    {
        if (MessageLabel is not null)
        {
            MessageLabel.Text = text;
            MessageLabel.Color = isError ? ErrorColor : InkColor;
        }
    }

    /// <summary>A blank slab of the panel's art with the key's caption on it; the caption shrinks with the slab when pressed.</summary>
    private static (ButtonElement Key, LabelWidget Text) AddKey(SceneObject parent, string name, string text, Vector2 pos, string picture, string? pressPicture, float fontSize, Action onRelease)
    {
        var press = pressPicture is null ? null : ResourceLoader.GetSpriteByName(Art, pressPicture);
        var key = PanelTemplates.AddButton(parent, name, ResourceLoader.GetSpriteByName(Art, picture), 2, pos, _ => onRelease(), default, press);
        var label = Extension.AddTTLabel(key._buttonGo ?? key.Owner, "text", fontSize, new Vector2(0f, 1f), 3);
        label.Text = text;
        label.Color = KeyTextColor;
        return (key, label);
    }
}
