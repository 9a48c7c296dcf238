/*
 * Builds in code the two objects that Debugger's on-screen output looks up by template name.
 * Register has to run before Debugger.EnableScreenOutput, which logs an error and stays off
 * without the console template. The console supplies the clipped area, and Debugger.Update
 * instantiates one line per message under its Output.
 */
using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Veltkit;

namespace Lorvane.Device;

/// <summary>The on-screen console and its line, registered as object templates.</summary>
public static class ConsoleTemplates
{
    public const int RenderQueue = 40000;
    public const float Margin = 10f;
    public const float LineWidth = 780f;

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterTemplate(new ObjectTemplate(Debugger.ConsoleTemplate, BuildConsole));
        assets.RegisterTemplate(new ObjectTemplate(Debugger.LineTemplate, BuildLine));
    }

    private static SceneObject BuildConsole(SceneObject? parent)
    {
        var engine = Engine.Current;
        float height = engine.Ui.DesignHeight;
        var go = new SceneObject(Debugger.ConsoleTemplate, parent ?? engine.Ui.Root);
        var panel = go.AddComponent<Panel>();
        panel.StartingRenderQueue = RenderQueue;
        panel.SetRegion(0f, 0f, UiRoot.DesignWidth, height);
        panel.Clipping = true;
        var console = go.AddComponent<Debugger>();
        // Debugger.Update moves Output up from y 0 on overflow, so the corner offset sits on this
        // parent. At height 480 the corner is y 230 and ReferenceHeight 460.
        var top = new SceneObject("Top", go) { LocalPosition = new Vector3(-(UiRoot.DesignWidth * 0.5f) + Margin, (height * 0.5f) - Margin, 0f) };
        console.Output = new SceneObject("Output", top);
        console.ReferenceHeight = height - (2f * Margin);
        return go;
    }

    private static SceneObject BuildLine(SceneObject? parent)
    {
        var go = new SceneObject(Debugger.LineTemplate, parent);
        var label = go.AddComponent<LabelWidget>();
        label.Font = ResourceLoader.Arial;
        label.FontSize = 12;
        // Debugger stacks lines by measured height, so a wrapped message has to grow its label.
        label.Overflow = LabelOverflow.ResizeHeight;
        label.Alignment = TextAlignment.Left;
        label.Pivot = Pivots.TopLeft;
        label.Width = LineWidth;
        return go;
    }
}
