/*
 * Builds a page's three panels, clipped to the same 800 by 480 region, and publishes the shown
 * page through Current. The panel fields stay null until Initialize has run. The empty virtual
 * methods are there for derived pages to override.
 */
using System.Numerics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Presentation;

/// <summary>Base of the play page: three drawing layers, bottom to top.</summary>
public abstract class BaseGamePage : PageBase
{
    public static BaseGamePage? Current;

    public Panel? bottomUI;
    public Panel? middleUI;
    public Panel? topUI;

    public override void Initialize()
    {
        base.Initialize();
        bottomUI = InitPanelUI("bottomUI", 1000);
        middleUI = InitPanelUI("middleUI", 2000);
        topUI = InitPanelUI("topUI", 4000);
    }

    public Panel InitPanelUI(string _name, int queue)
    {
        var go = Extension.AddGameObejct(Owner, _name);
        var panel = go.AddComponent<Panel>();
        panel.StartingRenderQueue = queue;
        panel.Clipping = true;
        panel.SetRegion(0f, 0f, 800f, 480f);
        return panel;
    }

    public override void Show(bool dispaly)
    {
        base.Show(dispaly);
        // Hiding clears Current even if another page holds it, so when swapping pages, hide the
        // old one before showing the new.
        Current = dispaly ? this : null;
    }

    public virtual void Init()
    {
    }

    public virtual void OnPauseRelease(SceneObject go)
    {
    }

    public virtual void OnPressed()
    {
    }

    public virtual void OnMoved()
    {
    }

    public virtual void OnReleased()
    {
    }
}
