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
/// the mode (or types it before a dash, "3-12345", which lights its key), and OK or Enter starts exactly that deal.
/// Bad input is explained in the panel.
/// </summary>
public sealed class DealEntryPop : Pop
{
    public const string Title = "Play a deal by number";
    public const string Hint = "Pick the suits and type the number, or type it as 3-12345.";

    /// <summary>Enough for "3-4294967295" and a stray key or two, so the parser can name what is wrong.</summary>
    public const int MaxLength = 14;

    private static readonly Color4 PanelColor = new(0.11f, 0.3f, 0.2f, 0.97f);
    private static readonly Color4 FieldColor = new(0.95f, 0.95f, 0.9f, 1f);
    private static readonly Color4 KeyColor = new(0.24218f, 0.5664f, 0.3632f, 1f);
    private static readonly Color4 ChosenColor = new(0.96f, 0.76f, 0.25f, 1f);
    private static readonly Color4 InkColor = new(0.1f, 0.14f, 0.12f, 1f);
    private static readonly Color4 ErrorColor = new(1f, 0.55f, 0.5f, 1f);

    /// <summary>The keypad's keys in rows, as they stand on screen; "Del" takes back the last one.</summary>
    private static readonly string[] Keys = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "-", "0", "Del" };

    private static readonly string[] DigitTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private static readonly string[] ModeNames = { "1 Suit", "2 Suits", "4 Suits" };

    private static DealEntryPop? _instance;

    private readonly SpriteWidget?[] modeKeys = new SpriteWidget?[3];
    private readonly LabelWidget?[] modeTexts = new LabelWidget?[3];
    private string typed = string.Empty;

    public LabelWidget? NumberLabel;
    public LabelWidget? MessageLabel;

    /// <summary>The mode a number without a dash is dealt in: 1, 2 or 3.</summary>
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
        var bg = Extension.AddSpriteWidget(Owner, "bg", "TRoot", "white10_10", 1, Vector2.Zero, AppConfig.MaskSpriteBorder, new Vector2(440f, 436f));
        bg.Color = PanelColor;
        var b = bg.Owner;

        Extension.AddTTLabel(b, "title", 26f, new Vector2(0f, 190f), 3).Text = Title;

        var field = Extension.AddSpriteWidget(b, "field", "TRoot", "white10_10", 2, new Vector2(0f, 150f), AppConfig.MaskSpriteBorder, new Vector2(280f, 44f));
        field.Color = FieldColor;
        NumberLabel = Extension.AddTTLabel(b, "number", 30f, new Vector2(0f, 150f), 3);
        NumberLabel.Color = InkColor;

        MessageLabel = Extension.AddTTLabel(b, "message", 16f, new Vector2(0f, 116f), 3);

        for (int m = 0; m < ModeNames.Length; m++)
        {
            int mode = m + 1;
            (modeKeys[m], modeTexts[m]) = AddKey(b, "mode" + mode.ToString(System.Globalization.CultureInfo.InvariantCulture), ModeNames[m], new Vector2(-135f + (135f * m), 82f), new Vector2(124f, 36f), 20f, () => ChooseMode(mode));
        }

        for (int k = 0; k < Keys.Length; k++)
        {
            string key = Keys[k];
            var pos = new Vector2(-75f + (75f * (k % 3)), 34f - (46f * (k / 3)));
            AddKey(b, KeyName(key), key, pos, new Vector2(66f, 40f), 26f, () => Press(key));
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

        ChooseMode(DealNumber.IsMode(mode) ? mode : DealNumber.OneSuit);
        ShowMessage(Hint, false);
        Show(true);
    }

    public void ChooseMode(int mode)
    {
        Mode = mode;
        for (int m = 0; m < modeKeys.Length; m++)
        {
            if (modeKeys[m] is { } key)
            {
                key.Color = m + 1 == mode ? ChosenColor : KeyColor;
            }

            if (modeTexts[m] is { } text)
            {
                text.Color = m + 1 == mode ? InkColor : Color4.White;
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
                typed = typed[..^1];
            }
        }
        else if (typed.Length < MaxLength)
        {
            typed += key;
        }

        if (NumberLabel is not null)
        {
            NumberLabel.Text = typed;
        }

        // "3-" names the mode before the number: its key lights at once, as a tap on it would.
        if (typed.Length >= 2 && typed[1] == '-' && DealNumber.IsMode(typed[0] - '0'))
        {
            ChooseMode(typed[0] - '0');
        }

        ShowMessage(Hint, false);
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

    /// <summary>A valid number starts its deal as the home page's mode buttons do; anything else is explained.</summary>
    public void OnOkRelease(SceneObject go)
    {
        if (!DealNumber.TryParse(typed, Mode, out var deal, out string error))
        {
            ShowMessage(error, true);
            return;
        }

        Close();
        GamePage.Instance.RequestedDealNumber = deal.Number;
        HomePage.Instance.StartPlayGame(deal.Mode);
    }

    public void OnCancelRelease(SceneObject go) => Close();

    private void ShowMessage(string text, bool isError)
    {
        if (MessageLabel is not null)
        {
            MessageLabel.Text = text;
            MessageLabel.Color = isError ? ErrorColor : Color4.White;
        }
    }

    private static (SpriteWidget Key, LabelWidget Text) AddKey(SceneObject parent, string name, string text, Vector2 pos, Vector2 size, float fontSize, Action onRelease)
    {
        var key = Extension.AddSpriteWidget(parent, name, "TRoot", "white10_10", 2, pos, AppConfig.MaskSpriteBorder, size);
        key.Color = KeyColor;
        var label = Extension.AddTTLabel(key.Owner, "text", fontSize, Vector2.Zero, 3);
        label.Text = text;
        Extension.AddPressReleaseTrigger(key, () => AudioManager.Instance?.PlayOneShot("button_click"), onRelease);
        return (key, label);
    }
}
