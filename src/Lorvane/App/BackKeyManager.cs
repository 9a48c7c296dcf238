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

    protected override void Update()
    {
        if (!Engine.Current.Input.GetKeyDown(Key.Back) || !BackKeyEnable || Stack.Count == 0)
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
}

/// <summary>A screen registered a back-key handler under a key that is already on the stack.</summary>
public sealed class DuplicateBackKeyException : InvalidOperationException
{
    public DuplicateBackKeyException(string key)
        : base($"A back-key handler is already registered under \"{key}\".") => Key = key;

    public string Key { get; }
}
