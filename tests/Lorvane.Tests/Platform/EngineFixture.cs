using Lorvane.Platform;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Tests.Platform;

/// <summary>A bare engine (no game on it) in a headless host, for tests of the engine layer itself.</summary>
public sealed class BareEngine : IDisposable
{
    public BareEngine(int screenWidth = 1280, int screenHeight = 720)
    {
        Host = new HeadlessHost(static e => _ = e.Ui.Root, new HeadlessOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public SceneObject Ui => Engine.Ui.Root;

    /// <summary>A sprite with a touch area, on the UI layer, at a design position.</summary>
    public SpriteWidget Sprite(string name, float x, float y, float w, float h, int depth = 0, SceneObject? parent = null, bool touchable = true)
    {
        var go = new SceneObject(name, parent ?? Ui);
        var sprite = go.AddComponent<SpriteWidget>();
        sprite.Picture = Engine.Assets.AllPictures.Count > 0 ? Engine.Assets.AllPictures[0] : null;
        sprite.Size = new(w, h);
        sprite.Depth = depth;
        go.LocalPosition = new(x, y, 0);
        if (touchable)
        {
            go.AddComponent<BoxCollider2D>();
        }

        return sprite;
    }

    public void Dispose() => Host.Dispose();
}
