using System.Numerics;
using Lorvane.App;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Tests.App;

/// <summary>The real application, headless, started and run to its first frame: the home page is up.</summary>
public static class HomeHost
{
    public static HeadlessHost Start(HeadlessOptions? options = null)
    {
        var host = new HeadlessHost(GameStartup.Boot, options);
        host.Step();
        return host;
    }

    /// <summary>Quits (which saves) and starts again on the same data, run to its first frame.</summary>
    public static HeadlessHost Restarted(HeadlessHost host)
    {
        var next = host.Restart();
        next.Step();
        return next;
    }

    /// <summary>An active object by name, or by a path that starts at an object found by name ("SettingPanel/bg/btnClose").</summary>
    public static SceneObject Get(this HeadlessHost host, string nameOrPath) =>
        Lookup(host, nameOrPath) ?? throw new InvalidOperationException($"No active \"{nameOrPath}\".");

    public static bool Exists(this HeadlessHost host, string nameOrPath) => Lookup(host, nameOrPath) is not null;

    /// <summary>Presses and releases on the middle of an object's widget, through the real input routing.</summary>
    public static void Tap(this HeadlessHost host, string nameOrPath)
    {
        var target = host.Get(nameOrPath);
        var widget = target.GetComponent<Widget>() ?? target.GetComponentInChildren<Widget>();
        if (widget is null)
        {
            host.Click(target.WorldPosition2D);
            return;
        }

        widget.UpdateAnchors();
        var r = widget.LocalRect;
        host.Click(Vector2.Transform(new Vector2(r.CenterX, r.CenterY), widget.Owner.WorldMatrix));
    }

    /// <summary>Where an object stands in the design frame (the home page's background is centred in it).</summary>
    public static Vector2 At(this HeadlessHost host, string nameOrPath) => host.Get(nameOrPath).WorldPosition2D;

    public static string PictureOf(this HeadlessHost host, string buttonName) =>
        host.Get(buttonName + "/btnGo").GetComponent<SpriteWidget>()!.Picture!.Name;

    public static string TextOf(this HeadlessHost host, string labelName) =>
        host.Get(labelName).GetComponent<LabelWidget>()!.Text;

    private static SceneObject? Lookup(HeadlessHost host, string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return host.Engine.Scene.FindByName(nameOrPath);
        }

        var found = host.Engine.Scene.FindByName(nameOrPath[..slash])?.Find(nameOrPath[(slash + 1)..]);
        return found is not null && found.ActiveInHierarchy ? found : null;
    }

    public static bool HasBackKey(string key) => BackKeyManager.Instance!.GetDelegateFromKey(key) is not null;

    public static string TopBackKey => BackKeyManager.Instance!.Stack[^1].Key;
}
