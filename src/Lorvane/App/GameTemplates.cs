/*
 * Fills the asset registry at start-up: two single-widget templates are made here, and the card,
 * panel, promotion and console classes add their own.
 */
using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>The game's object templates. They are built in code; the registry hands them out by name.</summary>
public static class GameTemplates
{
    /// <summary>
    /// GameStartup.Boot calls this before adding the application root and managers, so the
    /// templates are registered before those components exist.
    /// </summary>
    public static void RegisterAll(AssetRegistry assets)
    {
        assets.RegisterTemplate(new ObjectTemplate(Extension.SpriteWidgetTemplate, static parent => Bare<SpriteWidget>(Extension.SpriteWidgetTemplate, parent)));
        assets.RegisterTemplate(new ObjectTemplate(Extension.LabelTemplate, static parent => Bare<LabelWidget>(Extension.LabelTemplate, parent)));
        CardTemplate.Register(assets);
        PanelTemplates.Register(assets);
        Ads.PromotionTemplates.Register(assets);
        Device.ConsoleTemplates.Register(assets);
    }

    /// <summary>
    /// Sets no sprite, text or position; that is left to the code that instantiates the template.
    /// </summary>
    private static SceneObject Bare<T>(string name, SceneObject? parent)
        where T : Widget, new()
    {
        var go = new SceneObject(name, parent);
        go.AddComponent<T>();
        return go;
    }
}
