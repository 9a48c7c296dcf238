using System.Numerics;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Widgets;

/// <summary>
/// The top of the interface: a root object whose space is the design frame (800 units wide, origin at the centre,
/// y up), its base panel, and the input camera. Converts screen pixels to design units.
/// </summary>
public sealed class UiRoot
{
    public const float DesignWidth = 800f;

    private readonly Engine engine;
    private readonly ScreenInfo screen;
    private SceneObject? root;

    internal UiRoot(Engine engine, ScreenInfo screen)
    {
        this.engine = engine;
        this.screen = screen;
    }

    /// <summary>The design height of the frame: the screen's height in design units.</summary>
    public float DesignHeight => screen.Width <= 0 ? 0f : screen.Height * DesignWidth / screen.Width;

    /// <summary>Design units per screen pixel.</summary>
    public float PixelSizeAdjustment => screen.Width <= 0 ? 1f : DesignWidth / screen.Width;

    /// <summary>The root object ("UI Root"), made on first use with its base panel and input camera.</summary>
    public SceneObject Root
    {
        get
        {
            if (root is null || root.IsDestroyed)
            {
                Build();
            }

            return root!;
        }
    }

    public Panel BasePanel => Root.GetComponent<Panel>()!;

    // A child by name, not a path: the hit test asks for the camera on every move of a held touch.
    public InputCamera Camera => Root.FindChild("Camera")!.GetComponent<InputCamera>()!;

    public Vector2 ScreenToDesign(Vector2 pixel)
    {
        float k = PixelSizeAdjustment;
        return new Vector2((pixel.X - (screen.Width * 0.5f)) * k, ((screen.Height * 0.5f) - pixel.Y) * k);
    }

    public Vector2 DesignToScreen(Vector2 design)
    {
        float k = PixelSizeAdjustment;
        return new Vector2((design.X / k) + (screen.Width * 0.5f), (screen.Height * 0.5f) - (design.Y / k));
    }

    private void Build()
    {
        var previous = Engine.HasCurrent ? Engine.Current : null;
        engine.MakeCurrent();
        root = new SceneObject("UI Root") { LayerName = "UI", SurvivesSceneChange = true };
        var panel = root.AddComponent<Panel>();
        panel.SetRegion(0f, 0f, DesignWidth, DesignHeight);
        panel.StartingRenderQueue = 3000;
        var camera = new SceneObject("Camera", root);
        camera.AddComponent<InputCamera>().ListenTo("UI");
        previous?.MakeCurrent();
    }
}
