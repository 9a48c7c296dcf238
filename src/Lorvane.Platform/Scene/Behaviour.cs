using System.Collections;
using Lorvane.Platform.Routines;

namespace Lorvane.Platform.Scene;

/// <summary>
/// A component attached to a scene object. Hooks: <see cref="OnAdded"/> when attached,
/// <see cref="Start"/> before its first active frame, <see cref="Update"/> every frame while enabled and
/// active in the tree, <see cref="OnDestroyed"/> when it or its object is destroyed.
/// Like its object, a destroyed behaviour compares equal to null.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                Engine.Current.MarkVisualChange();
                OnEnabledChanged();
            }
        }
    }

    public bool IsDestroyed { get; private set; }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>Order of attachment across the whole scene: updates run in this order.</summary>
    internal int Order { get; set; }

    internal bool Started { get; set; }

    public string Name => Owner.Name;

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    protected internal virtual void OnAdded()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected virtual void OnEnabledChanged()
    {
    }

    /// <summary>Starts a stepwise routine owned by this behaviour; it stops when the owner is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Current.Routines.Start(this, steps);

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Removes this behaviour from its object at the end of the frame.</summary>
    public static void Destroy(Behaviour? behaviour)
    {
        if (behaviour is not null && !behaviour.IsDestroyed)
        {
            Engine.Current.Scene.QueueDestroy(behaviour);
        }
    }

    internal void DestroyInternal()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        OnDestroyed();
    }

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => Order;

    public static bool operator ==(Behaviour? a, Behaviour? b)
    {
        bool aAbsent = a is null || a.IsDestroyed;
        bool bAbsent = b is null || b.IsDestroyed;
        if (aAbsent || bAbsent)
        {
            return aAbsent && bAbsent;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Behaviour? a, Behaviour? b) => !(a == b);
}
