/*
 * Holds the scene's root objects and flat lists of behaviours, so that updates run from a list
 * instead of a walk through the tree. SceneObject adds and removes roots here and registers each
 * behaviour it is given. Each frame UpdateBehaviours runs the start and update hooks, and
 * FlushDestroyed then carries out the destroys that were queued meanwhile. Destroyed entries stay
 * in the flat lists until that flush filters them out, so code reading the lists must check
 * IsDestroyed. Pause and quit notices do walk the tree, to find listeners on active objects.
 */
using System.Reflection;
using Lorvane.Platform.Widgets;

namespace Lorvane.Platform.Scene;

/// <summary>
/// Keeps the roots of the scene, the behaviours in the order they were attached, and the destroy queue.
/// </summary>
public sealed class SceneGraph
{
    /// <summary>
    /// Shared by all graphs and filled by Ticks, which locks it; reflection then runs once per
    /// behaviour type.
    /// </summary>
    private static readonly Dictionary<Type, bool> TicksByType = new();

    /// <summary>
    /// The order matters: Find and FindByName try the roots from first to last. A root that was
    /// moved under a parent and back again goes to the end.
    /// </summary>
    private readonly List<SceneObject> roots = new();
    /// <summary>
    /// Only behaviours whose type has its own Start or Update, in attachment order.
    /// </summary>
    private readonly List<Behaviour> ticking = new();
    private readonly List<Widget> widgets = new();
    private readonly List<BoxCollider2D> colliders = new();
    private readonly List<Panel> panels = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Behaviour> behaviourDestroyQueue = new();
    /// <summary>
    /// Reused by both notices; its contents hold only until the next CollectListeners.
    /// </summary>
    private readonly List<ILifecycleListener> lifecycleScratch = new();
    private int nextObjectId;
    private int nextBehaviourOrder;
    /// <summary>
    /// Says that the flat lists may hold destroyed entries; FlushDestroyed filters them and resets
    /// it.
    /// </summary>
    private bool tickingNeedsCompaction;

    internal SceneGraph(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    public IReadOnlyList<Widget> Widgets => widgets;

    public IReadOnlyList<BoxCollider2D> Colliders => colliders;

    public IReadOnlyList<Panel> Panels => panels;

    internal int NextObjectId() => nextObjectId++;

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    /// <summary>Finds an object by a path of names from a root, such as "UI Root/HomePage/btnStart".</summary>
    public SceneObject? Find(string path)
    {
        // Cuts off the root name only: "UI Root/HomePage/btnStart" gives "UI Root" and
        // "HomePage/btnStart". An empty path or "/" gives no parts.
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        // Several roots may share a name, so a failed search below one goes on to the next.
        // Inactive objects are found too, unlike in FindByName.
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == parts[0] && !roots[i].IsDestroyed)
            {
                var found = parts.Length == 1 ? roots[i] : roots[i].Find(parts[1]);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first active object anywhere in the scene with this name (depth first, roots in order).</summary>
    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindByName(roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Tests the node before its children. An inactive or destroyed node hides its whole subtree,
    /// even children whose own flag is on.
    /// </summary>
    private static SceneObject? FindByName(SceneObject node, string name)
    {
        if (node.IsDestroyed || !node.ActiveSelf)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            var found = FindByName(node.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void Register(Behaviour behaviour)
    {
        behaviour.Order = nextBehaviourOrder++;
        if (Ticks(behaviour.GetType()))
        {
            ticking.Add(behaviour);
        }

        // Derived types match as well. A behaviour enters at most one of these lists, besides the
        // ticking list.
        switch (behaviour)
        {
            case Widget widget:
                widgets.Add(widget);
                break;
            case BoxCollider2D collider:
                colliders.Add(collider);
                break;
            case Panel panel:
                panels.Add(panel);
                break;
        }
    }

    /// <summary>
    /// The lookup returns the most derived parameterless method, so a declaring type other than
    /// Behaviour means that some subclass supplies its own. Types with neither hook are never
    /// visited by the frame loop.
    /// </summary>
    private static bool Ticks(Type type)
    {
        lock (TicksByType)
        {
            if (!TicksByType.TryGetValue(type, out bool ticks))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
                var update = type.GetMethod(nameof(Behaviour.Update), flags, Type.EmptyTypes);
                var start = type.GetMethod(nameof(Behaviour.Start), flags, Type.EmptyTypes);
                ticks = update?.DeclaringType != typeof(Behaviour) || start?.DeclaringType != typeof(Behaviour);
                TicksByType[type] = ticks;
            }

            return ticks;
        }
    }

    /// <summary>Runs start hooks and per-frame updates, in attachment order, for behaviours that were present when the phase began.</summary>
    internal void UpdateBehaviours()
    {
        // Behaviours attached by a hook land beyond this count and wait for the next call. Nothing
        // may be removed from the list during the loop, or the indexes would shift; dead entries
        // are only flagged here.
        int count = ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = ticking[i];
            if (behaviour.IsDestroyed)
            {
                tickingNeedsCompaction = true;
                continue;
            }

            if (!behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            // One try per behaviour, so a contained failure costs only that behaviour its turn.
            // When the filter returns false the exception leaves the loop.
            try
            {
                if (!behaviour.Started)
                {
                    // Set before the call, so a Start that throws is not run again; the next frame
                    // goes straight to Update.
                    behaviour.Started = true;
                    behaviour.Start();
                    // Start may have disabled or destroyed its own behaviour, which must then get
                    // no Update.
                    if (!behaviour.IsActiveAndEnabled)
                    {
                        continue;
                    }
                }

                behaviour.Update();
            }
            catch (Exception e) when (Diagnostics.Faults.Contain(e, $"{behaviour.GetType().Name} on {behaviour.Owner.Path}"))
            {
            }
        }
    }

    internal void QueueDestroy(SceneObject target) => destroyQueue.Add(target);

    internal void QueueDestroy(Behaviour behaviour) => behaviourDestroyQueue.Add(behaviour);

    /// <summary>End-of-frame destroys: objects and behaviours queued during the frame go now.</summary>
    internal void FlushDestroyed()
    {
        // The count is read again each round, so a behaviour queued by a hook in this loop goes
        // too. One queued while the objects below are destroyed waits for the next flush.
        for (int i = 0; i < behaviourDestroyQueue.Count; i++)
        {
            var behaviour = behaviourDestroyQueue[i];
            behaviour.DestroyInternal();
            behaviour.Owner.RemoveBehaviour(behaviour);
            tickingNeedsCompaction = true;
        }

        behaviourDestroyQueue.Clear();

        // Destroying may queue more destroys from hooks; those run in the same flush.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            SceneObject.DestroyNow(destroyQueue[i]);
            tickingNeedsCompaction = true;
        }

        destroyQueue.Clear();

        if (tickingNeedsCompaction)
        {
            // RemoveAll keeps the order of what remains, so updates stay in attachment order.
            ticking.RemoveAll(static b => b.IsDestroyed);
            widgets.RemoveAll(static w => w.IsDestroyed);
            colliders.RemoveAll(static c => c.IsDestroyed);
            panels.RemoveAll(static p => p.IsDestroyed);
            tickingNeedsCompaction = false;
        }
    }

    internal void MarkCompaction() => tickingNeedsCompaction = true;

    /// <summary>Tells every active behaviour that listens that the application paused or resumed.</summary>
    internal void NotifyPause(bool paused)
    {
        // Listeners are gathered before any is called, so a hook that changes the tree cannot
        // disturb the walk.
        CollectListeners();
        foreach (var listener in lifecycleScratch)
        {
            try
            {
                listener.OnApplicationPause(paused);
            }
            catch (Exception e) when (Diagnostics.Faults.Contain(e, $"{listener.GetType().Name} pausing"))
            {
            }
        }
    }

    internal void NotifyQuit()
    {
        CollectListeners();
        foreach (var listener in lifecycleScratch)
        {
            try
            {
                listener.OnApplicationQuit();
            }
            catch (Exception e) when (Diagnostics.Faults.Contain(e, $"{listener.GetType().Name} quitting"))
            {
            }
        }
    }

    /// <summary>
    /// The walk appends, hence the clear. It skips inactive objects but does not ask a behaviour
    /// for IsActiveAndEnabled. Parents come before their children.
    /// </summary>
    private void CollectListeners()
    {
        lifecycleScratch.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(lifecycleScratch);
        }
    }
}
