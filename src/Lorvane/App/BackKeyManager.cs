using Lorvane.Platform;
using Lorvane.Platform.Input;

namespace Lorvane.App;

/// <summary>
/// The stack of back-key handlers: each frame the back key went down, handlers from the top are asked in turn
/// until one answers that it handled the key (returns false).
/// </summary>
public sealed class BackKeyManager : MonoPermanentInstance<BackKeyManager>
{
    /// <summary>A handler: given its key, returns false when it handled the back key, true to pass it down.</summary>
    public delegate bool BackKeyPressed(string key);

    public sealed class BackKeyDelegate
    {
        public BackKeyPressed Func = null!;
        public string Key = string.Empty;
        public bool IsPop;
        public float TimeScale;
    }

    // One back press is one action: the frame's press goes either to the open code-built popup or to the stack,
    // decided once from what is on top when the press is first looked at, whichever object looks first.
    private static int decidedFrame = -1;
    private static Engine? decidedIn;
    private static Pop? pressOwner;
    private static bool adHasPress;

    public bool BackKeyEnable = true;
    public List<BackKeyDelegate> Stack = new();
    public int identity;

    /// <summary>Pushes a handler; an empty key gets a generated one. A key already on the stack is an error.</summary>
    public string Register(string key, BackKeyPressed func, bool ispop = false, float timeScale = 1)
    {
        if (string.IsNullOrEmpty(key))
        {
            key = "DefaultName" + identity.ToString(System.Globalization.CultureInfo.InvariantCulture);
            identity += 1;
        }

        if (GetDelegateFromKey(key) is not null)
        {
            throw new DuplicateBackKeyException(key);
        }

        Stack.Add(new BackKeyDelegate { Func = func, Key = key, IsPop = ispop, TimeScale = timeScale });
        return key;
    }

    /// <summary>Removes the topmost handler with this key, if any.</summary>
    public void UnRegister(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        for (int i = Stack.Count - 1; i >= 0; i--)
        {
            if (Stack[i].Key == key)
            {
                Stack.RemoveAt(i);
                return;
            }
        }
    }

    public BackKeyDelegate? GetDelegateFromKey(string key)
    {
        for (int i = 0; i < Stack.Count; i++)
        {
            if (Stack[i].Key == key)
            {
                return Stack[i];
            }
        }

        return null;
    }

    public void SetTimeScale()
    {
    }

    /// <summary>True when this frame's back press belongs to <paramref name="pop"/>, the popup on top of everything.</summary>
    public static bool BackPressBelongsTo(Pop pop)
    {
        DecidePressOwner();
        return !adHasPress && ReferenceEquals(pressOwner, pop);
    }

    /// <summary>True when this frame's back press belongs to a popup or to an ad shown over everything.</summary>
    public static bool BackPressTakenByPopup()
    {
        DecidePressOwner();
        return adHasPress || pressOwner is not null;
    }

    protected override void Update()
    {
        if (!Engine.Current.Input.GetKeyDown(Key.Back) || !BackKeyEnable || Stack.Count == 0)
        {
            return;
        }

        DecidePressOwner();
        if (adHasPress || pressOwner is not null)
        {
            return;
        }

        for (int i = Stack.Count - 1; i >= 0; i--)
        {
            if (i >= Stack.Count)
            {
                continue; // a handler removed entries above it
            }

            var entry = Stack[i];
            if (!entry.Func(entry.Key))
            {
                return;
            }
        }
    }

    private static void DecidePressOwner()
    {
        var engine = Engine.Current;
        int frame = engine.Time.FrameCount;
        if (decidedFrame == frame && ReferenceEquals(decidedIn, engine))
        {
            return;
        }

        decidedFrame = frame;
        decidedIn = engine;

        // A full-screen ad over everything answers the back key itself (it closes once it may).
        adHasPress = engine.Ads.Showing is not null;
        var root = AppGameRoot.Instance;

        // A template-built panel opened over a popup takes the touches ("Default") and its handler is on the stack.
        pressOwner = root is not null && root.CurLayer == AppGameRoot.POP && root.CurPop is { } top && top.IsActiveAndEnabled ? top : null;
    }
}

/// <summary>A screen registered a back-key handler under a key that is already on the stack.</summary>
public sealed class DuplicateBackKeyException : InvalidOperationException
{
    public DuplicateBackKeyException(string key)
        : base($"A back-key handler is already registered under \"{key}\".") => Key = key;

    public string Key { get; }
}
