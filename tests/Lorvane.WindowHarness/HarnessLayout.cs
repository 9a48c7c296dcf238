using System.Numerics;

namespace Lorvane.WindowHarness;

/// <summary>Where the harness puts things and what it writes, shared with the window tests that check them.</summary>
public static class HarnessLayout
{
    public const string Title = "Lorvane harness";

    /// <summary>The harness keeps its own data folder, so running it never touches a player's records.</summary>
    public const string AppName = "LorvaneWindowHarness";

    /// <summary>One line per thing that happened: start, click, pause, resume, quit.</summary>
    public const string EventsFile = "harness-events.txt";

    /// <summary>The stored setting the quit path counts up and flushes.</summary>
    public const string QuitCountKey = "HarnessQuits";

    public const string PictureFolder = "GameScreen";

    public const string ButtonPicture = "btn_hint";

    public const string ButtonPressedPicture = "btn_hint_on";

    /// <summary>Centre of the button in design units (origin at the frame's centre, y up).</summary>
    public static readonly Vector2 ButtonCenter = new(250f, 40f);

    /// <summary>The frame's ground colour: not black, so the letterbox bars stand out.</summary>
    public static readonly Lorvane.Platform.Color4 FrameColor = new(0.25f, 0.3f, 0.45f);

    /// <summary>Seconds the ping-pong tween runs before the harness comes to rest (command line: --tween-seconds N).</summary>
    public const float DefaultTweenSeconds = 4f;
}
