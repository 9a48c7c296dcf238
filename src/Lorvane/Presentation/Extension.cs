/*
 * Builds the widgets that screens are assembled from and wires touch callbacks to them. The sprite
 * and label builders instantiate a template with no parent, attach it through AddGameObejct, which
 * resets its place and scale, and only then set the widget's own values and position. The trigger
 * helpers go through Trigger, which first gives the widget a collider and then finds or adds its
 * one EventTrigger, so callbacks from several calls gather on the same component until
 * ClearTriggers empties them. No state is kept here; everything lives on the scene objects.
 */
using System.Numerics;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Presentation;

/// <summary>The builders every screen is made with: scene objects, sprites and labels from templates, and touch triggers.</summary>
public static class Extension
{
    public const string GameTag = "Game";
    public const string SpriteWidgetTemplate = "SpriteWidgetTemplate";
    public const string LabelTemplate = "LabelTemplate";

    /// <summary>
    /// Does nothing for a null object or one whose own flag already matches, so SetActive runs only
    /// on a real change.
    /// </summary>
    public static void SetObjectActive(SceneObject? go, bool active)
    {
        if (go != null && go!.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }

    /// <summary>A new empty object under <paramref name="parent"/>, on the named layer or the parent's.</summary>
    public static SceneObject AddGameObejct(SceneObject parent, string name = "Go", string layer = "")
    {
        var go = new SceneObject(name, parent);
        go.Layer = string.IsNullOrEmpty(layer) ? parent.Layer : Layers.Index(layer);
        go.Tag = GameTag;
        go.LocalEulerAngles = Vector3.Zero;
        go.LocalPosition = Vector3.Zero;
        go.LocalScale = Vector3.One;
        return go;
    }

    /// <summary>Attaches an existing object under <paramref name="parent"/>; its rotation is left as it is.</summary>
    public static SceneObject AddGameObejct(SceneObject parent, SceneObject go, string name = "Go", string layer = "")
    {
        go.Layer = string.IsNullOrEmpty(layer) ? parent.Layer : Layers.Index(layer);
        go.Name = name;
        go.Tag = GameTag;
        // Position and scale are set after the parent because they are local: set this way, the
        // object ends at the new parent's origin at scale one, wherever it stood before.
        go.SetParent(parent);
        go.LocalPosition = Vector3.Zero;
        go.LocalScale = Vector3.One;
        return go;
    }

    /// <summary>A sprite showing <paramref name="picture"/> at its own size.</summary>
    public static SpriteWidget AddSpriteWidget(SceneObject go, string goName, Picture? picture, int depth, Vector2 pos)
    {
        var spriteGo = AddGameObejct(go, Instantiate(SpriteWidgetTemplate), goName);
        // A registered template may already carry the widget, while the bare fallback object from
        // Instantiate does not; either way one SpriteWidget results.
        var sprite = spriteGo.GetComponent<SpriteWidget>() ?? spriteGo.AddComponent<SpriteWidget>();
        sprite.Picture = picture;
        sprite.Depth = depth;
        // Needs the picture to be set already, since the size is taken from it.
        sprite.MakePixelPerfect();
        spriteGo.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        return sprite;
    }

    public static SpriteWidget AddSpriteWidget(SceneObject go, string goName, string directoryName, string name, int depth, Vector2 pos) =>
        AddSpriteWidget(go, goName, ResourceLoader.GetSpriteByName(directoryName, name), depth, pos);

    /// <summary>A nine-sliced sprite of an explicit size (each side rounded to a whole unit).</summary>
    public static SpriteWidget AddSpriteWidget(SceneObject go, string goName, string directoryName, string name, int depth, Vector2 pos, Vector4 border, Vector2 size)
    {
        var sprite = AddSpriteWidget(go, goName, directoryName, name, depth, pos);
        sprite.Sliced = true;
        sprite.Border = border;
        // Replaces the picture's own size, which the call above has just applied, so it has to
        // come after it. Halves round away from zero: 84.5 becomes 85, where the default rounding
        // to even would give 84.
        sprite.Size = new Vector2(MathF.Round(size.X, MidpointRounding.AwayFromZero), MathF.Round(size.Y, MidpointRounding.AwayFromZero));
        return sprite;
    }

    public static LabelWidget AddTTLabel(
        SceneObject go,
        string goName,
        float size,
        Vector2 pos,
        int depth = 100,
        LabelOverflow overflow = LabelOverflow.ResizeFreely,
        TextAlignment alignment = TextAlignment.Automatic,
        Vector2? pivot = null)
    {
        var labelGo = AddGameObejct(go, Instantiate(LabelTemplate), goName);
        var label = labelGo.GetComponent<LabelWidget>() ?? labelGo.AddComponent<LabelWidget>();
        label.Font = ResourceLoader.Arial;
        // Rounded before the cast, which alone would cut the fraction off: 22.5 gives 23, not 22.
        label.FontSize = (int)MathF.Round(size, MidpointRounding.AwayFromZero);
        label.Depth = depth;
        label.Alignment = alignment;
        // A null pivot means the centre; a vector cannot be a constant default value, hence the
        // nullable parameter.
        label.Pivot = pivot ?? Pivots.Center;
        label.Overflow = overflow;
        labelGo.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        return label;
    }

    /// <summary>A touch area that keeps the widget's size (plus a margin); none when the object has no widget.</summary>
    public static Widget? AddCollider(Widget? widget, Vector2 margin = default)
    {
        if (widget is null || widget.IsDestroyed)
        {
            return null;
        }

        var collider = widget.Owner.GetComponent<BoxCollider2D>() ?? widget.Owner.AddComponent<BoxCollider2D>();
        collider.IsTrigger = true;
        // The last call wins: adding a second trigger to a widget without a margin sets an earlier
        // margin of, say, 10 back to zero.
        collider.Margin = margin;
        return widget;
    }

    /// <summary>
    /// Returns null, and the callback is dropped, when the widget is null or destroyed; the other
    /// trigger helpers do the same.
    /// </summary>
    public static EventTrigger? AddClickTrigger(Widget? widget, Action callback, Vector2 margin = default)
    {
        var trigger = Trigger(widget, margin);
        trigger?.OnClickList.Add(callback);
        return trigger;
    }

    public static EventTrigger? AddDoubleClickTrigger(Widget? widget, Action callback, Vector2 margin = default)
    {
        var trigger = Trigger(widget, margin);
        trigger?.OnDoubleClickList.Add(callback);
        return trigger;
    }

    public static EventTrigger? AddPressReleaseTrigger(Widget? widget, Action onPress, Action onRelease, Vector2 margin = default)
    {
        var trigger = Trigger(widget, margin);
        trigger?.OnPressList.Add(onPress);
        trigger?.OnReleaseList.Add(onRelease);
        return trigger;
    }

    public static EventTrigger? AddPressDragOutReleaseTrigger(Widget? widget, Action onPress, Action onDragOut, Action onRelease, Vector2 margin = default)
    {
        var trigger = Trigger(widget, margin);
        if (trigger is not null)
        {
            trigger.OnPressList.Add(onPress);
            trigger.OnDragOutList.Add(onDragOut);
            trigger.OnReleaseList.Add(onRelease);
        }

        return trigger;
    }

    /// <summary>Empties every list of the widget's trigger.</summary>
    public static void ClearTriggers(Widget? widget)
    {
        // The EventTrigger and the collider stay on the object, so callbacks added later reuse
        // them.
        var trigger = widget?.Owner.GetComponent<EventTrigger>();
        if (trigger is not null)
        {
            trigger.OnPressList.Clear();
            trigger.OnReleaseList.Clear();
            trigger.OnDragOutList.Clear();
            trigger.OnClickList.Clear();
            trigger.OnDoubleClickList.Clear();
        }
    }

    private static EventTrigger? Trigger(Widget? widget, Vector2 margin)
    {
        if (AddCollider(widget, margin) is null)
        {
            return null;
        }

        // Reached only with a live widget, because AddCollider returns null for a missing or
        // destroyed one.
        return widget!.Owner.GetComponent<EventTrigger>() ?? widget.Owner.AddComponent<EventTrigger>();
    }

    /// <summary>
    /// The object comes back without a parent and under the template's naming; AddGameObejct then
    /// gives it its parent, name, layer and tag.
    /// </summary>
    private static SceneObject Instantiate(string template)
    {
        if (ResourceLoader.ObjectTemplates.TryGetValue(template, out var found))
        {
            return found.Instantiate();
        }

        // The bare widget templates are ours; without them the widget is added below.
        return new SceneObject(template);
    }
}
