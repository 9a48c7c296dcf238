/*
 * Builds the scene objects behind the more-games, full-ad and exit panels. Register hands one
 * builder per panel to the asset registry, and each builder starts from NewPanelObject, which
 * supplies the root, its Panel and the touch-blocking veil. The builder then adds the panel's
 * behaviour before any button, because the click handlers capture that behaviour. FixedSprite and
 * Text create the widgets whose size must be set, and the builder stores them in the behaviour's
 * fields so that it can fill them later. BuildRow is public and makes the single list row that
 * also serves as the more-games template.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.Ads;

/// <summary>The promotion panels and the exit panel, built from our pictures and registered as object templates.</summary>
public static class PromotionTemplates
{
    /// <summary>
    /// Each of these names serves twice: as the key of the registered template and as the name of
    /// the panel's root object.
    /// </summary>
    public const string MoreGamePanelName = "MoreGamePanel";
    public const string FullAdPanelName = "FullAdPanel";
    public const string QuitPanelName = "QuitPanel";

    /// <summary>The list window of the more-games panel: from (-272, 150) to (272, -192).</summary>
    public static readonly RectF ListWindow = RectF.FromCenter(0f, -21f, 544f, 342f);

    private static readonly Color4 Ink = new(0.12f, 0.2f, 0.16f, 1f);

    /// <summary>
    /// Passes the builders as functions, so no panel is built here; a builder runs when it is
    /// called with the parent for its new object, or with null for the UI root.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        assets.RegisterTemplate(new ObjectTemplate(MoreGamePanelName, BuildMoreGamePanel));
        assets.RegisterTemplate(new ObjectTemplate(FullAdPanelName, BuildFullAdPanel));
        assets.RegisterTemplate(new ObjectTemplate(QuitPanelName, BuildQuitPanel));
    }

    /// <summary>One row of the more-games list, in its template look.</summary>
    public static MoreGameElement BuildRow(SceneObject parent, string name)
    {
        var row = Extension.AddGameObejct(parent, name);
        var element = row.AddComponent<MoreGameElement>();
        element.BgImage = Extension.AddSpriteWidget(row, "bg", "Moregame", "item_frame", 2, Vector2.Zero);
        // The icon is only the template's look. The 72 by 72 box is fixed here, so it does not
        // depend on the picture's own size.
        element.IconImage = FixedSprite(row, "icon", ResourceLoader.GetSpriteByName("Moregame", "icon_tarnwick"), 3, new Vector2(-206f, 0f), new Vector2(72f, 72f));
        element.NameText = Extension.AddTTLabel(row, "name", 20f, new Vector2(-160f, 0f), 3, LabelOverflow.ShrinkContent, TextAlignment.Left, Pivots.Left);
        element.NameText.Width = 250f;
        element.NameText.Color = Ink;
        // The handler captures this row's own element, so a click on the button reaches the row it
        // sits in.
        var button = PanelTemplates.AddButton(row, "btnGet", ResourceLoader.GetSpriteByName("Moregame", "btn_green"), 3, new Vector2(186f, 0f), _ => element.OnClick(), AppConfig.PressColor);
        // Falls back to the first sprite found under the button when the button has no back sprite
        // of its own.
        element.BtnDownLoad = button._backSprite ?? button.Owner.GetComponentInChildren<SpriteWidget>();
        element.NewImage = Extension.AddSpriteWidget(row, "new", "Moregame", "badge_new", 4, new Vector2(-240f, 34f));
        return element;
    }

    private static SceneObject BuildMoreGamePanel(SceneObject? parent)
    {
        var go = NewPanelObject(MoreGamePanelName, parent);
        // The behaviour comes before the buttons and the scroller, which both need a reference to
        // it.
        var panel = go.AddComponent<MoreGamePanel>();
        var bg = Extension.AddSpriteWidget(go, "bg", "Moregame", "moregame_bg", 1, Vector2.Zero).Owner;
        PanelTemplates.AddButton(bg, "btnClose", ResourceLoader.GetSpriteByName("Moregame", "btn_close"), 3, new Vector2(271f, 184f), _ => panel.OnBtnCloseClick(), AppConfig.PressColor)
            .IsPlaySound = false;

        // The rows draw in a clipped window of their own above the panel's picture.
        var window = Extension.AddGameObejct(bg, "list");
        var clip = window.AddComponent<Panel>();
        // One step above the render queue NewPanelObject gives the outer panel, so the rows are
        // drawn over the background and not behind it.
        clip.StartingRenderQueue = PanelTemplates.PanelRenderQueue + 1;
        clip.ClipRect = ListWindow;
        clip.Clipping = true;
        // The touch surface of the list, with the same centre and size as the clip rectangle (544
        // by 342 around (0, -21)). Its alpha is set to 0, so it stays unseen while its collider
        // covers the window. Change ListWindow and the clipping, this area and the scroller's view
        // height all follow.
        var scrollArea = Extension.AddSpriteWidget(window, "scrollArea", "TRoot", "white10_10", 1, new Vector2(ListWindow.CenterX, ListWindow.CenterY), AppConfig.MaskSpriteBorder, new Vector2(ListWindow.Width, ListWindow.Height));
        scrollArea.Color = new Color4(1f, 1f, 1f, 0f);
        Extension.AddCollider(scrollArea);
        var scroller = scrollArea.Owner.AddComponent<ListScroller>();
        scroller.List = panel;
        scroller.ViewHeight = ListWindow.Height;

        // The rows hang under this object and not directly under the window, so that they can be
        // moved together while the clip rectangle and the touch area stay where they are.
        panel.ContentRectTransform = Extension.AddGameObejct(window, "content");
        panel.TemplateElement = BuildRow(panel.ContentRectTransform, "template");
        // The window's top edge is at y 150, so the template row's centre lies 60 units below it.
        panel.TemplateElement.Owner.LocalPosition = new Vector3(0f, 90f, 0f);
        return go;
    }

    private static SceneObject BuildFullAdPanel(SceneObject? parent)
    {
        var go = NewPanelObject(FullAdPanelName, parent);
        var panel = go.AddComponent<FullAdPanel>();
        var bg = Extension.AddSpriteWidget(go, "bg", "Moregame", "fullad_frame", 1, Vector2.Zero).Owner;
        panel.PanelTransform = bg;
        // A 16:9 box (480 by 270) holding a first picture; the panel keeps the widget so that the
        // picture can be exchanged.
        panel.BtnAdImage = FixedSprite(bg, "btnAdImage", RecommendPictures.Get("promo_tarnwick"), 2, new Vector2(0f, 55f), new Vector2(480f, 270f));
        // The picture and the get button below lead to the same handler, so a tap on either does
        // the same.
        Extension.AddClickTrigger(panel.BtnAdImage, panel.OnBtnAdClick);
        panel.IconImage = FixedSprite(bg, "icon", ResourceLoader.GetSpriteByName("Moregame", "icon_tarnwick"), 2, new Vector2(-208f, -138f), new Vector2(64f, 64f));
        panel.NameText = Text(bg, "name", 18f, new Vector2(-166f, -126f), 300f);
        // The name "desc" is what makes Text wrap this label. It hangs from its top left corner at
        // y -152 and grows downwards, below the name centred at -126.
        panel.DescText = Text(bg, "desc", 12f, new Vector2(-166f, -152f), 300f);
        PanelTemplates.AddButton(bg, "btnGet", ResourceLoader.GetSpriteByName("Moregame", "btn_green"), 3, new Vector2(196f, -138f), _ => panel.OnBtnAdClick(), AppConfig.PressColor);
        PanelTemplates.AddButton(bg, "btnClose", ResourceLoader.GetSpriteByName("Moregame", "btn_close"), 3, new Vector2(262f, 190f), _ => panel.OnBtnCloseClick(), AppConfig.PressColor)
            .IsPlaySound = false;
        return go;
    }

    private static SceneObject BuildQuitPanel(SceneObject? parent)
    {
        var go = NewPanelObject(QuitPanelName, parent);
        // Added ahead of QuitPanel and assigned to it at once, so Show does not have to search for
        // it.
        var native = go.AddComponent<AdmobNativeItem>();
        var panel = go.AddComponent<QuitPanel>();
        panel.NativeItem = native;
        var bg = Extension.AddSpriteWidget(go, "bg", "QuitScreen", "quit_bg", 1, Vector2.Zero).Owner;
        // The numbers given to OnClick are fixed by its switch: 0 stays, 1 opens the promoted app,
        // 2 quits. The button's own sound is off for 0 and 1 because OnClick calls PlayButtonShot
        // for them; the quit button keeps its sound because case 2 makes no such call.
        PanelTemplates.AddButton(bg, "btnCancel", ResourceLoader.GetSpriteByName("QuitScreen", "btn_cancel"), 3, new Vector2(-135f, -165f), _ => panel.OnClick(0), AppConfig.PressColor)
            .IsPlaySound = false;
        PanelTemplates.AddButton(bg, "btnQuit", ResourceLoader.GetSpriteByName("QuitScreen", "btn_quit"), 3, new Vector2(135f, -165f), _ => panel.OnClick(2), AppConfig.PressColor);

        // The native-ad card.
        var ad = Extension.AddGameObejct(bg, "ad");
        Extension.AddSpriteWidget(ad, "frame", "QuitScreen", "ad_frame", 2, Vector2.Zero);
        var view = Extension.AddGameObejct(ad, "adView");
        native.AdContainer = view;
        // The native ad's pictures start empty, but their boxes are fixed now so that the card's
        // layout is settled before an ad fills it.
        native.MainImage = FixedSprite(view, "mainImage", null, 3, new Vector2(-112f, 0f), new Vector2(288f, 162f));
        native.IconImage = FixedSprite(view, "icon", null, 3, new Vector2(150f, 66f), new Vector2(64f, 64f));
        native.TitleText = Text(view, "title", 18f, new Vector2(150f, 22f), 220f, TextAlignment.Center, Pivots.Center);
        native.DescText = Text(view, "desc", 12f, new Vector2(150f, -22f), 220f, TextAlignment.Center, Pivots.Center);
        native.AdvertiserText = Text(view, "advertiser", 11f, new Vector2(150f, 104f), 220f, TextAlignment.Center, Pivots.Center);
        native.CallToActionButtonRect = Extension.AddSpriteWidget(view, "cta", "QuitScreen", "btn_cta", 3, new Vector2(150f, -86f));
        native.CallToAction = Extension.AddTTLabel(native.CallToActionButtonRect.Owner, "label", 18f, Vector2.Zero, 4);
        native.AdChoicesImg = FixedSprite(view, "adChoices", null, 4, new Vector2(252f, 106f), new Vector2(20f, 20f));
        // The whole card waits at y -1000. Everything on it is a child of this object, so
        // QuitPanel slides the card by moving this one position.
        ad.LocalPosition = new Vector3(0f, QuitPanel.CardHiddenY, 0f);
        panel.nativeAdTransform = ad;

        // The promoted-app card.
        var prize = Extension.AddGameObejct(bg, "prize");
        Extension.AddSpriteWidget(prize, "frame", "QuitScreen", "prize_frame", 2, Vector2.Zero);
        // Same places and sizes as on the native card, so the exit panel looks alike whichever
        // card it shows.
        panel.BtnAdImage = FixedSprite(prize, "picture", RecommendPictures.Get("promo_tarnwick"), 3, new Vector2(-112f, 0f), new Vector2(288f, 162f));
        panel.IconImage = FixedSprite(prize, "icon", ResourceLoader.GetSpriteByName("Moregame", "icon_tarnwick"), 3, new Vector2(150f, 66f), new Vector2(64f, 64f));
        panel.NameText = Text(prize, "name", 18f, new Vector2(150f, 22f), 220f, TextAlignment.Center, Pivots.Center);
        panel.DescText = Text(prize, "desc", 12f, new Vector2(150f, -22f), 220f, TextAlignment.Center, Pivots.Center);
        PanelTemplates.AddButton(prize, "btnInstall", ResourceLoader.GetSpriteByName("QuitScreen", "btn_install"), 3, new Vector2(150f, -86f), _ => panel.OnClick(1), AppConfig.PressColor)
            .IsPlaySound = false;
        prize.LocalPosition = new Vector3(0f, QuitPanel.CardHiddenY, 0f);
        panel.prize = prize;
        return go;
    }

    /// <summary>
    /// Sets the size after the widget exists, so the given box holds even when the picture is null
    /// or has other measures.
    /// </summary>
    private static SpriteWidget FixedSprite(SceneObject parent, string name, Picture? picture, int depth, Vector2 at, Vector2 size)
    {
        var sprite = Extension.AddSpriteWidget(parent, name, picture, depth, at);
        sprite.Size = size;
        return sprite;
    }

    private static LabelWidget Text(SceneObject parent, string name, float size, Vector2 at, float width, TextAlignment alignment = TextAlignment.Left, Vector2? pivot = null)
    {
        // Names shrink to fit their line; descriptions wrap below it.
        bool wraps = name == "desc";
        // The pivot argument counts only for labels that do not wrap, with the left edge as
        // default. A wrapping label is always pinned at its top, centred or left according to its
        // alignment, so that added lines extend downwards and not over the text above.
        var label = Extension.AddTTLabel(parent, name, size, at, 3, wraps ? LabelOverflow.ResizeHeight : LabelOverflow.ShrinkContent, alignment, wraps ? (alignment == TextAlignment.Center ? Pivots.Top : Pivots.TopLeft) : pivot ?? Pivots.Left);
        label.Width = width;
        // Leaves room for one line: size 18 gives a height of 25.2, size 12 gives 16.8.
        label.Height = size * 1.4f;
        label.Color = Ink;
        return label;
    }

    /// <summary>The panel's own object on the layer of panels, over a veil that keeps touches from what lies under it.</summary>
    private static SceneObject NewPanelObject(string name, SceneObject? parent)
    {
        var go = new SceneObject(name, parent ?? Engine.Current.Ui.Root) { LayerName = AppGameRoot.Default, Tag = Extension.GameTag };
        var panel = go.AddComponent<Panel>();
        panel.StartingRenderQueue = PanelTemplates.PanelRenderQueue;
        panel.SetRegion(0f, 0f, UiRoot.DesignWidth, AppConfig.CalcWidth);
        // The veil has depth 0 and the panels' own widgets start at 1, so it lies behind them; its
        // collider is what takes the touches.
        Extension.AddCollider(PanelTemplates.AddScreenMask(go, 0, AppConfig.MaskColor));
        return go;
    }
}
