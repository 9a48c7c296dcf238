using Lorvane.Platform;
using Lorvane.Platform.Scene;

namespace Lorvane.App;

/// <summary>
/// Base of a component that exists once for the whole run. The first one made wins: a second one destroys its
/// own object. An instance left from an engine that has ended counts as absent.
/// </summary>
public abstract class MonoPermanentInstance<T> : Behaviour
    where T : MonoPermanentInstance<T>
{
    private static T? instance;

    public static T? Instance => instance is not null && !instance.IsDestroyed ? instance : null;

    protected override void OnAdded()
    {
        var existing = Instance;
        if (existing is not null && !ReferenceEquals(existing.Owner, Owner) && ReferenceEquals(existing.Owner.Engine, Engine.Current))
        {
            SceneObject.Destroy(Owner);
            return;
        }

        instance = (T)this;
        Owner.SurvivesSceneChange = true;
    }
}
