using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>
/// Asks before a new game from the home page gives up the saved one: "Start a new game? Your saved One Suit game will
/// be lost." OK starts the new game; Cancel, or the back key, leaves everything as it was. It opens over whatever is
/// up (the home page, or the deal-number panel, which is still there after Cancel).
/// </summary>
public sealed class ReplaceSavedGamePop : Pop
{
    public const string Question = "Start a new game?";

    private static readonly Color4 InkColor = new(20f / 255f, 52f / 255f, 34f / 255f, 1f);

    private static ReplaceSavedGamePop? _instance;

    private LabelWidget? warningLabel;
    private Action? onConfirmed;

    public static ReplaceSavedGamePop Instance => _instance == null ? _instance = Create<ReplaceSavedGamePop>() : _instance!;

    public static bool Exists => _instance != null;

    /// <summary>The second line as it stands: which saved game would be lost.</summary>
    public string Warning => warningLabel?.Text ?? string.Empty;

    /// <summary>The warning for a saved game of <paramref name="savedMode"/>.</summary>
    public static string WarningFor(int savedMode) => "Your saved " + SavedGameWords.ModeName(savedMode) + " game will be lost.";

    public override void Initialize()
    {
        bool first = !IsInitialize;
        base.Initialize();
        if (!first)
        {
            return;
        }

        // Built closed: it opens through Ask.
        Owner.SetActive(false);

        PanelTemplates.AddScreenMask(Owner, 0, AppConfig.MaskColor);
        var b = Extension.AddSpriteWidget(Owner, "textBg", "PauseScreen", "bj_ask", 1, Vector2.Zero).Owner;
        var question = Extension.AddTTLabel(b, "question", 19f, new Vector2(0f, 48f), 3);
        question.Text = Question;
        question.Color = InkColor;
        warningLabel = Extension.AddTTLabel(b, "warning", 19f, new Vector2(0f, 22f), 3);
        warningLabel.Color = InkColor;
        PanelTemplates.AddButton(b, "btnOk", ResourceLoader.GetSpriteByName("PauseScreen", "ok"), 3, new Vector2(-136f, -81f), OnOkRelease, default, ResourceLoader.GetSpriteByName("PauseScreen", "ok_press"));
        PanelTemplates.AddButton(b, "btnCancel", ResourceLoader.GetSpriteByName("PauseScreen", "cancel"), 3, new Vector2(147f, -81f), OnCancelRelease, default, ResourceLoader.GetSpriteByName("PauseScreen", "cancel_press"));
    }

    /// <summary>Opens above what is open, naming the saved game's mode; <paramref name="confirmed"/> runs on OK only.</summary>
    public void Ask(int savedMode, Action confirmed)
    {
        onConfirmed = confirmed;
        if (warningLabel is not null)
        {
            warningLabel.Text = WarningFor(savedMode);
        }

        Show(false);
    }

    public override void Close()
    {
        onConfirmed = null;
        base.Close();
    }

    public void OnCancelRelease(SceneObject go) => Close();

    public void OnOkRelease(SceneObject go)
    {
        var confirmed = onConfirmed;
        Close();
        confirmed?.Invoke();
    }
}
