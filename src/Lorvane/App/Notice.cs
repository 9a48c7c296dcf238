using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>
/// A short line of text on a dark rounded strip at the top of the window, above everything, that fades after a few
/// seconds. It takes no touches, so it never stands between the player and the game. One notice at a time: a new
/// text replaces the one shown.
/// </summary>
public sealed class Notice : Behaviour
{
    public const string ObjectName = "Notice";

    /// <summary>Seconds at full strength before the fade.</summary>
    public const float HoldSeconds = 4f;

    public const float FadeSeconds = 0.75f;

    /// <summary>Above every page, popup and panel.</summary>
    public const int RenderQueue = 100_000;

    private const float FontSize = 18f;
    private const float MaxTextWidth = 700f;
    private const float PaddingX = 18f;
    private const float PaddingY = 9f;
    private const float TopMargin = 14f;
    private const float Border = 9f;

    private static readonly Color4 StripColor = new(0.08f, 0.08f, 0.1f, 0.88f);
    private static readonly Color4 TextColor = new(1f, 1f, 1f, 1f);

    private static Notice? instance;

    private SpriteWidget? strip;
    private LabelWidget? label;
    private float shownSeconds;

    /// <summary>The notice of this run, if one was ever shown.</summary>
    public static Notice? Current => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>The text on the strip now (empty when nothing is shown).</summary>
    public string Text => IsShowing && label is not null ? label.Text : string.Empty;

    public bool IsShowing => Owner.ActiveSelf;

    /// <summary>Shows <paramref name="text"/> at once, replacing any notice on the screen.</summary>
    public static Notice Show(string text)
    {
        var notice = Current ?? Create();
        notice.Present(text);
        return notice;
    }

    /// <summary>Takes the notice down at once, but only while it still shows <paramref name="text"/>: a newer notice stays.</summary>
    public void Withdraw(string text)
    {
        if (IsShowing && label is not null && label.Text == text)
        {
            Owner.SetActive(false);
        }
    }

    /// <summary>A new run has a new scene: the notice of the last one is gone with it.</summary>
    internal static void Forget() => instance = null;

    protected override void Update()
    {
        shownSeconds += Engine.Current.Time.UnscaledDeltaTime;
        float fade = shownSeconds <= HoldSeconds ? 1f : 1f - ((shownSeconds - HoldSeconds) / FadeSeconds);
        if (fade <= 0f)
        {
            Owner.SetActive(false);
            return;
        }

        if (fade < 1f)
        {
            Apply(fade);
        }
    }

    private static Notice Create()
    {
        // On the layer that receives nothing, and without a collider: it can never take a touch.
        var go = new SceneObject(ObjectName, Engine.Current.Ui.Root) { LayerName = AppGameRoot.BUSY };
        var panel = go.AddComponent<Panel>();
        panel.StartingRenderQueue = RenderQueue;
        panel.Depth = RenderQueue;
        panel.SetRegion(0f, 0f, UiRoot.DesignWidth, AppConfig.CalcWidth);

        var notice = go.AddComponent<Notice>();
        notice.strip = Extension.AddSpriteWidget(go, "strip", "TRoot", "white_round", 0, Vector2.Zero, new Vector4(Border), new Vector2(2 * Border, 2 * Border));
        notice.label = Extension.AddTTLabel(go, "text", FontSize, Vector2.Zero, 1);
        instance = notice;
        return notice;
    }

    private void Present(string text)
    {
        var line = label!;
        line.Overflow = LabelOverflow.ResizeFreely;
        line.Text = text;
        line.EnsureLayout();
        if (line.Width > MaxTextWidth)
        {
            // One line always: a long path shrinks rather than running off the window.
            float height = line.Height;
            line.Overflow = LabelOverflow.ShrinkContent;
            line.Width = MaxTextWidth;
            line.Height = height;
            line.EnsureLayout();
        }

        float width = MathF.Min(line.Width, MaxTextWidth) + (2 * PaddingX);
        float stripHeight = line.Height + (2 * PaddingY);
        strip!.Size = new Vector2(MathF.Round(width), MathF.Round(stripHeight));
        float y = (AppConfig.CalcWidth / 2f) - TopMargin - (stripHeight / 2f);
        strip.Owner.LocalPosition = new Vector3(0f, y, 0f);
        line.Owner.LocalPosition = new Vector3(0f, y, 0f);

        shownSeconds = 0f;
        Apply(1f);
        Owner.SetActive(true);
    }

    private void Apply(float strength)
    {
        strip!.Color = StripColor with { A = StripColor.A * strength };
        label!.Color = TextColor with { A = strength };
    }
}
