/*
 * Builds the scene tree and keeps it in step with the SceneGraph: an object is either in the
 * graph's root list or in its parent's children, and behaviours added to it are registered there
 * for updates. Transform setters mark the subtree dirty, and WorldMatrix recomputes on demand,
 * going up through the parents. Destroy waits for the end-of-frame flush, while DestroyNow tears
 * the subtree down at once. Because == treats a destroyed object as null, the code here uses "is
 * null" or ReferenceEquals wherever the real reference matters.
 */
using System.Numerics;

namespace Lorvane.Platform.Scene;

/// <summary>
/// A node of the scene tree: name, tag, layer, parent and children, an own active flag, a local transform
/// (position, scale, rotation about z in degrees) and the behaviours attached to it.
/// A destroyed object compares equal to null, so holders of a stale reference see it as absent.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly SceneGraph scene;
    private SceneObject? parent;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEulerAngles;
    private bool activeSelf = true;
    /// <summary>
    /// While this is true, all descendants are dirty too, since a child can only become clean by
    /// reading its parent's matrix. InvalidateWorld relies on it.
    /// </summary>
    private bool worldDirty = true;
    private Matrix3x2 world = Matrix3x2.Identity;

    /// <summary>
    /// Needs a current engine, whose scene the object keeps for good. The parent's layer is copied
    /// once; a later SetParent leaves Layer alone.
    /// </summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        scene = Engine.Current.Scene;
        Name = name;
        Id = scene.NextObjectId();
        if (parent is not null)
        {
            Layer = parent.Layer;
            // The parent field is still null here, so SetParent also tries to remove this object
            // from the roots, which does nothing because it was never added.
            SetParent(parent);
        }
        else
        {
            scene.AddRoot(this);
        }
    }

    /// <summary>The engine whose scene holds this object.</summary>
    public Engine Engine => scene.Engine;

    /// <summary>Creation order; stable for the run.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public string LayerName
    {
        get => Layers.NameOf(Layer);
        // An unknown name is registered on the spot, which throws when every layer is taken.
        set => Layer = Layers.Index(value);
    }

    /// <summary>Marks an object that lives for the whole run; kept for callers that care.</summary>
    public bool SurvivesSceneChange { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Keeps a second Destroy in the same frame from queueing the object twice.
    /// </summary>
    internal bool DestroyQueued { get; set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public SceneObject GetChild(int index) => children[index];

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks from this object to the root on every read, so the cost grows with depth. An active
    /// child of an inactive parent gives false.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node is not null; node = node.parent)
            {
                if (!node.activeSelf || node.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Changes only this object's flag. Descendants keep theirs, so switching a parent off and on
    /// brings back the earlier state.
    /// </summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        scene.Engine.MarkVisualChange();
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition != value)
            {
                localPosition = value;
                InvalidateWorld();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                localScale = value;
                InvalidateWorld();
            }
        }
    }

    /// <summary>Rotation in degrees; only the z angle turns what is drawn.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            if (localEulerAngles != value)
            {
                localEulerAngles = value;
                InvalidateWorld();
            }
        }
    }

    /// <summary>Local-to-frame transform in design units (2D: x, y; z only orders nothing).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Points are row vectors, so the product applies from left to right: scale,
                // rotate, move, then the parent. With scale 2, angle 90 and position (10, 0), the
                // point (1, 0) becomes (2, 0), then (0, 2), then (10, 2).
                var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localEulerAngles.Z * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
                world = parent is null ? local : local * parent.WorldMatrix;
                worldDirty = false;
            }

            return world;
        }
    }

    public Vector2 WorldPosition2D => Vector2.Transform(Vector2.Zero, WorldMatrix);

    /// <summary>
    /// Null makes the object a root; otherwise it becomes the last child. The local transform is
    /// kept, so the object may move on screen: local (5, 0) under an unscaled, unrotated parent at
    /// (10, 0) ends up at (15, 0).
    /// </summary>
    public void SetParent(SceneObject? newParent)
    {
        if (ReferenceEquals(parent, newParent))
        {
            return;
        }

        // Runs before any list changes, so a refusal leaves the tree as it was. A cycle would make
        // the walks up the parents endless. Passing the object itself is refused too.
        for (var node = newParent; node is not null; node = node.parent)
        {
            if (ReferenceEquals(node, this))
            {
                throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant.");
            }
        }

        if (parent is null)
        {
            scene.RemoveRoot(this);
        }
        else
        {
            parent.children.Remove(this);
        }

        parent = newParent;
        if (parent is null)
        {
            scene.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
        }

        InvalidateWorld();
    }

    public T AddComponent<T>()
        where T : Behaviour, new() => AddComponent(new T());

    public T AddComponent<T>(T behaviour)
        where T : Behaviour
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"\"{Name}\" is destroyed.");
        }

        if (behaviour.Owner is not null)
        {
            throw new InvalidOperationException("A behaviour belongs to one object only.");
        }

        // The owner is set and the behaviour registered before OnAdded, so the hook can already
        // use its object and the components attached earlier.
        behaviour.Owner = this;
        behaviours.Add(behaviour);
        scene.Register(behaviour);
        behaviour.OnAdded();
        scene.Engine.MarkVisualChange();
        return behaviour;
    }

    /// <summary>
    /// Returns the first match in attachment order; T may be a base class or an interface.
    /// Destroyed behaviours can remain in the list until the flush, hence the check.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T found && !behaviours[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Depth first, this object before its children. By default an inactive object ends the search
    /// for its whole subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so the caller must empty a reused one.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T found && !behaviours[i].IsDestroyed)
            {
                results.Add(found);
            }
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        // An empty path returns this object. Each step takes the first living child of that name
        // and does not go back to try a namesake.
        SceneObject? node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name && !children[i].IsDestroyed)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>The path of names from the top of the tree, for messages and tests.</summary>
    public string Path => parent is null ? Name : parent.Path + "/" + Name;

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        // Until the flush the object stays alive and keeps its active state, so its behaviours may
        // still update in this frame.
        if (target is not null && !target.IsDestroyed && !target.DestroyQueued)
        {
            target.DestroyQueued = true;
            target.scene.QueueDestroy(target);
        }
    }

    /// <summary>Destroys the object and its subtree now.</summary>
    public static void DestroyNow(SceneObject? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            // The subtree is marked destroyed before it is unlinked. Only the top object leaves
            // its parent or the root list; the links inside the dead subtree remain. If the object
            // was also queued, the flush finds it destroyed and skips it.
            target.DestroyTree();
            target.parent?.children.Remove(target);
            if (target.parent is null)
            {
                target.scene.RemoveRoot(target);
            }

            target.scene.Engine.MarkVisualChange();
        }
    }

    /// <summary>
    /// Children go first, from last to first: with children B and C under A the order is C, B, A.
    /// An object's flag is set only after its own behaviours are destroyed, so during their
    /// teardown it does not yet count as destroyed.
    /// </summary>
    private void DestroyTree()
    {
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].DestroyTree();
        }

        for (int i = 0; i < behaviours.Count; i++)
        {
            behaviours[i].DestroyInternal();
        }

        IsDestroyed = true;
    }

    internal void RemoveBehaviour(Behaviour behaviour) => behaviours.Remove(behaviour);

    private void InvalidateWorld()
    {
        // A dirty node has only dirty descendants, so the walk can stop here. Repeated moves
        // between two reads of the matrix thus cost one walk.
        if (!worldDirty)
        {
            worldDirty = true;
            for (int i = 0; i < children.Count; i++)
            {
                children[i].InvalidateWorld();
            }
        }

        scene.Engine.MarkVisualChange();
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    /// <summary>
    /// Stays by reference, unlike ==. List removal uses Equals, so DestroyNow can still find an
    /// object that is already marked destroyed.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>
    /// The id never changes, so an object used as a dictionary key can still be looked up after it
    /// is destroyed.
    /// </summary>
    public override int GetHashCode() => Id;

    /// <summary>
    /// A destroyed object equals null and also any other destroyed object; two living ones are
    /// equal only when they are the same instance.
    /// </summary>
    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aAbsent = a is null || a.IsDestroyed;
        bool bAbsent = b is null || b.IsDestroyed;
        if (aAbsent || bAbsent)
        {
            return aAbsent && bAbsent;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
}
