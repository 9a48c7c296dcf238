using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>The win screen: a page on "UI" that replaces the play page; built anew each time it is shown.</summary>
public sealed class WinPop : PageBase
{
    private static WinPop? _instance;

    public static WinPop Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject(nameof(WinPop), Engine.Current.Ui.Root) { LayerName = AppGameRoot.UI };
                _instance = go.AddComponent<WinPop>();
                _instance.Initialize();
            }

            return _instance!;
        }
    }
}
