using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>The menu page shown at start and whenever a game is left.</summary>
public sealed class HomePage : PageBase
{
    private static HomePage? _instance;

    public static HomePage Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject(nameof(HomePage), Engine.Current.Ui.Root) { LayerName = AppGameRoot.UI };
                _instance = go.AddComponent<HomePage>();
                _instance.Initialize();
            }

            return _instance!;
        }
    }
}
