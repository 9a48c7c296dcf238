using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>The play page and its table.</summary>
public sealed partial class GamePage : BaseGamePage
{
    private static GamePage? _instance;

    /// <summary>The play page is shown (set while it is the current page).</summary>
    public static bool IsGamePageShow;

    public static bool Exists => _instance != null;

    public static GamePage Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject(nameof(GamePage), Engine.Current.Ui.Root) { LayerName = App.AppGameRoot.UI };
                _instance = go.AddComponent<GamePage>();
                _instance.Initialize();
            }

            return _instance!;
        }
    }

    /// <summary>Writes the table into the game record.</summary>
    public void SaveGameData()
    {
    }
}
