using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Assets;

/// <summary>A named recipe for a ready-made scene object; instantiating it builds a fresh copy.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject?, SceneObject> build;

    public ObjectTemplate(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (or as a root when none is given).</summary>
    public SceneObject Instantiate(SceneObject? parent = null) => build(parent);

    public override string ToString() => Name;
}
