using System.Globalization;
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Veltkit;

/// <summary>The levels of the game's log.</summary>
public enum LogLevel
{
    Debug = 0,
    Warn = 1,
    Error = 2,
}

/// <summary>
/// The game's logging facade. Every message carries the "#### " prefix so the game's own lines stand out in the
/// engine log; debug messages are development-build chatter and are dropped from release builds. An optional
/// on-screen console shows the messages instead, one new line a frame; nothing in the product turns it on.
/// </summary>
public sealed class Debugger : Behaviour
{
    public const string Prefix = "#### ";
    public const string ConsoleTemplate = "ScreenDebugger";
    public const string LineTemplate = "OutputLine";

    private static Color4 _debugColor = new(1f, 1f, 1f, 1f);
    private static Color4 _warnColor = new(1f, 0.77f, 0.25f, 1f);
    private static Color4 _errorColor = new(1f, 0f, 0f, 1f);
    private static Debugger? _instance;

    public SceneObject? Output;

    /// <summary>The console's reference height: lines beyond it push the older ones up out of view.</summary>
    public float ReferenceHeight;

    private Lorvane.Platform.Assets.ObjectTemplate? _lineObject;
    private float _totalHeight;
    private Queue<MessageBody> _queue = new();

    /// <summary>The console while screen output is on, or none.</summary>
    public static Debugger? ScreenConsole => _instance == null ? null : _instance;

    public static bool IsScreenOutputOn => ScreenConsole is not null;

    public float TotalHeight => _totalHeight;

    public int QueuedCount => _queue.Count;

    public static void Debug(string message, params object?[] args)
    {
        if (ScreenConsole is { } console)
        {
            console._queue.Enqueue(new MessageBody { Content = Compose(message, args), level = LogLevel.Debug });
            return;
        }

        // Without a running engine there is no build kind to ask; treat it as a release build.
        if (!Engine.HasCurrent || !Engine.Current.Lifecycle.IsDevelopmentBuild)
        {
            return;
        }

        EngineLog.Info(Compose(message, args));
    }

    public static void Warn(string message, params object?[] args)
    {
        string text = Compose(message, args);
        ScreenConsole?._queue.Enqueue(new MessageBody { Content = text, level = LogLevel.Warn });

        // Warnings and errors stay in the engine log even while the console shows them: the log is what a player sends us.
        EngineLog.Warn(text);
    }

    public static void Error(string message, params object?[] args)
    {
        string text = Compose(message, args);
        ScreenConsole?._queue.Enqueue(new MessageBody { Content = text, level = LogLevel.Error });
        EngineLog.Error(text);
    }

    public static void SetColor(LogLevel level, Color4 color)
    {
        switch (level)
        {
            case LogLevel.Debug:
                _debugColor = color;
                break;
            case LogLevel.Warn:
                _warnColor = color;
                break;
            case LogLevel.Error:
                _errorColor = color;
                break;
        }
    }

    public static Color4 ColorOf(LogLevel level) => level switch
    {
        LogLevel.Warn => _warnColor,
        LogLevel.Error => _errorColor,
        _ => _debugColor,
    };

    public static void EnableScreenOutput()
    {
        if (IsScreenOutputOn)
        {
            return;
        }

        var assets = Engine.Current.Assets;
        var template = assets.GetTemplate(ConsoleTemplate);
        var go = template?.Instantiate();
        var console = go?.GetComponent<Debugger>();
        if (go is null || console is null)
        {
            EngineLog.Error(Prefix + "The screen console could not be made: its template is missing.");
            return;
        }

        go.SurvivesSceneChange = true;
        console._lineObject = assets.GetTemplate(LineTemplate);
        console._queue = new Queue<MessageBody>();
        _instance = console;
    }

    public static void DisableScreenOutput()
    {
        if (ScreenConsole is not { } console)
        {
            return;
        }

        SceneObject.Destroy(console.Owner);
        _instance = null;
    }

    /// <summary>At most one queued message becomes a line each frame.</summary>
    protected override void Update()
    {
        if (_queue.Count == 0 || Output is null || _lineObject is null)
        {
            return;
        }

        var message = _queue.Dequeue();
        var line = _lineObject.Instantiate(Output);
        line.LocalScale = Vector3.One;
        var label = line.GetComponent<LabelWidget>();
        float height = 0f;
        if (label is not null)
        {
            label.Text = message.Content;
            label.Color = ColorOf(message.level);
            label.EnsureLayout();
            height = label.Height;
        }

        line.LocalPosition = new Vector3(0f, -_totalHeight, 0f);
        _totalHeight += height;
        Output.LocalPosition = new Vector3(Output.LocalPosition.X, MathF.Max(0f, _totalHeight - ReferenceHeight), 0f);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static string Compose(string? message, object?[]? args)
    {
        message ??= string.Empty;
        if (args is null || args.Length == 0)
        {
            // No formatting at all: a message may hold braces of its own.
            return Prefix + message;
        }

        try
        {
            return Prefix + string.Format(CultureInfo.InvariantCulture, message, args);
        }
        catch (FormatException)
        {
            // A broken format must not take the caller down with it; keep the text and the values.
            return Prefix + message + " [" + string.Join(", ", args) + "]";
        }
    }
}
