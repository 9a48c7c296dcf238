/*
 * Polls a static string once a frame and shows its recent values in a label created by Start.
 * Update adds each changed value to a newest-first history, trims it and rebuilds the label text.
 * Place runs from Start and again whenever the anchor or offset differs from the values it last
 * used. Disabling or destroying the component removes the label, after which Update does nothing.
 */
using System.Numerics;
using System.Text;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Veltkit;

/// <summary>
/// A small on-screen ticker of the last few values of <see cref="message"/>, newest at the bottom. A debugging aid:
/// nothing in the game sets the message.
/// </summary>
public sealed class DebugStreamer : Behaviour
{
    public const string ObjectName = "Debug Streamer";

    private static readonly string[] Pattern = { "-", "\\", "|", "/" };

    public static string message = string.Empty;

    public bool showLineMovement;
    public TextAnchor anchorAt = TextAnchor.LowerLeft;
    public int numberOfLines = 5;
    public int pixelOffset = 5;

    private readonly List<string> messageHistory = new();
    private SceneObject? textObject;
    private LabelWidget? text;
    private TextAnchor lastAnchor;
    private int lastOffset = -1;
    private bool lastLineMovement;
    private string? lastMessage;
    private string displayText = string.Empty;
    private int patternIndex;

    public string DisplayText => displayText;

    public SceneObject? TextObject => textObject;

    public int messageHistoryLength => messageHistory.Count;

    protected override void Start()
    {
        textObject = new SceneObject(ObjectName, Engine.Current.Ui.Root) { LocalPosition = Vector3.Zero, LocalScale = new Vector3(0f, 0f, 1f) };
        var panel = textObject.AddComponent<Panel>();
        panel.StartingRenderQueue = Lorvane.Device.ConsoleTemplates.RenderQueue + 1;
        text = textObject.AddComponent<LabelWidget>();
        text.Font = ResourceLoader.Arial;
        text.FontSize = 12;
        textObject.LocalScale = Vector3.One;
        // A value set before Start counts as already seen and is not shown.
        lastMessage = message;
        Place();
    }

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        if (anchorAt != lastAnchor || pixelOffset != lastOffset)
        {
            Place();
        }

        // Changes are found by comparison once a frame: setting the same text twice gives one
        // entry, and of several values set between two updates only the last is seen.
        if (message == lastMessage)
        {
            return;
        }

        lastMessage = message;
        lastLineMovement = showLineMovement;
        messageHistory.Insert(0, lastLineMovement ? message + "\t" + Pattern[patternIndex] : message);
        patternIndex = (patternIndex + 1) % Pattern.Length;
        // The floor of 0 matters for a negative numberOfLines: with -1 an empty list would still
        // pass the test and RemoveAt(-1) would throw. A new limit takes effect at the next
        // message.
        while (messageHistory.Count > Math.Max(0, numberOfLines))
        {
            messageHistory.RemoveAt(messageHistory.Count - 1);
        }

        var lines = new StringBuilder();
        // Walks from oldest to newest: a history of c, b, a becomes a, b, c from top to bottom,
        // with no trailing line break.
        for (int i = messageHistory.Count - 1; i >= 0; i--)
        {
            lines.Append(messageHistory[i]);
            if (i > 0)
            {
                lines.Append('\n');
            }
        }

        displayText = lines.ToString();
        text.Text = displayText;
    }

    protected override void OnEnabledChanged()
    {
        if (!Enabled)
        {
            DestroyText();
        }
    }

    protected override void OnDestroyed() => DestroyText();

    /// <summary>The viewport point and alignment of an anchor: rows at y 1, 0.5, 0; columns at x 0, 0.5, 1.</summary>
    public static (Vector2 Viewport, TextAlignment Alignment) Placement(TextAnchor anchor)
    {
        // Relies on anchors numbered row by row, three to a row, from the upper left: value 5
        // gives row 1 and column 2, hence (1, 0.5) and right alignment.
        int row = (int)anchor / 3;
        int column = (int)anchor % 3;
        float y = row == 0 ? 1f : row == 1 ? 0.5f : 0f;
        float x = column * 0.5f;
        var alignment = column == 0 ? TextAlignment.Left : column == 1 ? TextAlignment.Center : TextAlignment.Right;
        return (new Vector2(x, y), alignment);
    }

    private void Place()
    {
        lastAnchor = anchorAt;
        lastOffset = pixelOffset;
        var (viewport, alignment) = Placement(anchorAt);
        var ui = Engine.Current.Ui;
        float offset = pixelOffset * ui.PixelSizeAdjustment;
        // Positions count from the centre of the design area, so viewport 0.5 maps to 0; at height
        // 480, viewport y 0 maps to -240.
        float x = (viewport.X - 0.5f) * UiRoot.DesignWidth;
        float y = (viewport.Y - 0.5f) * ui.DesignHeight;

        // Inward from the edges it touches.
        x += viewport.X == 0f ? offset : viewport.X == 1f ? -offset : 0f;
        y += viewport.Y == 0f ? offset : viewport.Y == 1f ? -offset : 0f;
        text!.Alignment = alignment;
        // With the pivot equal to the viewport point, the text grows away from the edge it is
        // anchored to; a lower-left ticker grows up and right.
        text.Pivot = new Vector2(viewport.X, viewport.Y);
        textObject!.LocalPosition = new Vector3(x, y, 0f);
    }

    /// <summary>
    /// Clearing both fields makes a second call harmless, as disabling and destruction can each
    /// lead here, and tells Update to stop.
    /// </summary>
    private void DestroyText()
    {
        if (textObject is not null)
        {
            SceneObject.Destroy(textObject);
            textObject = null;
            text = null;
        }
    }
}
