using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>
/// Asked when the quit's save failed and the quit is held: "Try again" saves once more and quits if that worked;
/// "Quit anyway" quits. Nothing else closes it, the back key included, so the held quit is never dropped.
/// </summary>
public sealed class SaveFailedQuitPop : Pop
{
    public const string Title = "Progress could not be saved";
    public const string Explanation = "Quitting now loses what was played since the last save.";
    public const string StillFailingText = "Still not saved.";
    public const string TryAgainText = "Try again";
    public const string QuitAnywayText = "Quit anyway";
    public const string TryAgainName = "btnTryAgain";
    public const string QuitAnywayName = "btnQuitAnyway";

    /// <summary>Above the template-built panels (the exit panel among them), below the notices.</summary>
    public const int RenderQueue = Notice.RenderQueue - 1000;

    private const float MaxTextWidth = 400f;

    private static readonly Color4 PanelColor = new(0.11f, 0.3f, 0.2f, 0.97f);
    private static readonly Color4 ButtonColor = new(0.24218f, 0.5664f, 0.3632f, 1f);
    private static readonly Color4 StillFailingColor = new(1f, 0.55f, 0.5f, 1f);

    private static SaveFailedQuitPop? _instance;

    private LabelWidget? placeLabel;
    private LabelWidget? statusLabel;

    public static SaveFailedQuitPop Instance => _instance == null ? _instance = Create<SaveFailedQuitPop>() : _instance!;

    public static bool IsOpen => _instance != null && _instance!.Owner.ActiveSelf;

    /// <summary>What the popup says under its title now: the place, and whether a try failed again.</summary>
    public string PlaceText => placeLabel?.Text ?? string.Empty;

    public string StatusText => statusLabel?.Text ?? string.Empty;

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

        var b = AddPlainPanel(new Vector2(460f, 250f), PanelColor);

        Extension.AddTTLabel(b, "title", 24f, new Vector2(0f, 88f), 3).Text = Title;
        placeLabel = Extension.AddTTLabel(b, "place", 15f, new Vector2(0f, 50f), 3);
        Extension.AddTTLabel(b, "explanation", 16f, new Vector2(0f, 20f), 3).Text = Explanation;
        statusLabel = Extension.AddTTLabel(b, "status", 16f, new Vector2(0f, -14f), 3);
        statusLabel.Color = StillFailingColor;

        AddButton(b, TryAgainName, TryAgainText, new Vector2(-105f, -76f), OnTryAgainRelease);
        AddButton(b, QuitAnywayName, QuitAnywayText, new Vector2(105f, -76f), OnQuitAnywayRelease);
    }

    /// <summary>Opens over everything, naming the place that cannot be written; already open, it stays as it is.</summary>
    public void Open(string place)
    {
        if (IsOpen)
        {
            return;
        }

        SetFitted(placeLabel!, place + " cannot be written.");
        statusLabel!.Text = string.Empty;

        // Over whatever is open: the popups and panels below keep their state for the moment the window closes.
        Show(false);
        Panel!.StartingRenderQueue = RenderQueue;
        Panel.Depth = RenderQueue;
    }

    public void OnTryAgainRelease()
    {
        var root = AppGameRoot.Instance;
        if (root is not null && !root.TryAgainAndQuit())
        {
            statusLabel!.Text = StillFailingText;
        }
    }

    public void OnQuitAnywayRelease() => AppGameRoot.Instance?.QuitAnyway();

    /// <summary>The question must be answered: the back key does not close it.</summary>
    protected override void OnBackKeyClose()
    {
    }

    private static void SetFitted(LabelWidget label, string text)
    {
        // One line always: a long path shrinks rather than running off the panel.
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Text = text;
        label.EnsureLayout();
        if (label.Width > MaxTextWidth)
        {
            float height = label.Height;
            label.Overflow = LabelOverflow.ShrinkContent;
            label.Width = MaxTextWidth;
            label.Height = height;
            label.EnsureLayout();
        }
    }

    private static void AddButton(SceneObject parent, string name, string text, Vector2 pos, Action onRelease)
    {
        var button = Extension.AddSpriteWidget(parent, name, "TRoot", "white10_10", 2, pos, AppConfig.MaskSpriteBorder, new Vector2(180f, 44f));
        button.Color = ButtonColor;
        Extension.AddTTLabel(button.Owner, "text", 20f, Vector2.Zero, 3).Text = text;
        Extension.AddPressReleaseTrigger(button, () => AudioManager.Instance?.PlayOneShot("button_click"), onRelease);
    }
}
