using Lorvane.Platform.Scene;

namespace Lorvane.Ads;

/// <summary>The game's one ad controller; the screens reach it through <see cref="Init"/>.</summary>
public sealed class ADController : Behaviour
{
    private static ADController? init;

    public static ADController? Init => init == null ? null : init;

    public void RefreshFullAd(int id)
    {
    }

    public void RequestAdmobFull()
    {
    }

    public void LoadLevelCheck(bool isshow)
    {
    }

    public void OnLog(string msg)
    {
    }

    protected override void OnAdded()
    {
        if (Init is not null && !ReferenceEquals(init, this))
        {
            SceneObject.Destroy(Owner);
            return;
        }

        init = this;
        Owner.SurvivesSceneChange = true;
    }
}
