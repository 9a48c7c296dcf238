using System.Numerics;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Platform.Ads;

/// <summary>
/// A full-screen house ad: our promoted app's picture and texts, marked "Ad", over a veil that keeps touches from
/// the game below. Its close button appears after a short wait; a press on the picture opens the app's store page.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public const string ObjectName = "HouseAd";
    public const string CloseButtonName = "HouseAdClose";
    public const string PictureName = "HouseAdPicture";
    public const string MarkText = "Ad";
    public const int RenderQueue = 30000;

    private static readonly Color4 MarkColor = new(0.2f, 0.14f, 0.02f, 1f);
    private static readonly Color4 MarkBadgeColor = new(0.98f, 0.78f, 0.18f, 1f);
    private static readonly Color4 InkColor = new(0.12f, 0.2f, 0.16f, 1f);
    private static readonly Color4 VeilColor = new(0f, 0f, 0f, 0.8f);

    private AdNetwork network = null!;
    private HouseAdCreative ad = null!;
    private Action? opened;
    private Action? closed;
    private bool isClosed;
    private SceneObject? closeButton;
    private float shownSeconds;
    private int ownMask;
    private int gameMask;

    public HouseAdCreative Ad => ad;

    public bool CanClose => closeButton is not null && closeButton.ActiveSelf;

    internal static HouseAdOverlay Open(AdNetwork network, HouseAdCreative ad, Action? onOpened, Action onClosed)
    {
        var engine = Engine.Current;
        var go = new SceneObject(ObjectName, engine.Ui.Root) { LayerName = ObjectName };
        var overlay = go.AddComponent<HouseAdOverlay>();
        overlay.network = network;
        overlay.ad = ad;
        overlay.opened = onOpened;
        overlay.closed = onClosed;
        overlay.Build(engine);
        network.Showing = overlay;
        return overlay;
    }

    /// <summary>Closes the ad as its close button does, once it may be closed.</summary>
    public void Close()
    {
        if (!CanClose || isClosed)
        {
            return;
        }

        isClosed = true;
        Engine.Current.Ui.Camera.EventMask = gameMask;
        if (ReferenceEquals(network.Showing, this))
        {
            network.Showing = null;
        }

        SceneObject.Destroy(Owner);
        var then = closed;
        closed = null;
        then?.Invoke();
    }

    protected internal override void Update()
    {
        if (isClosed)
        {
            return;
        }

        // Like a real network, the ad reports itself open once it is on screen, not while it is being asked for.
        if (opened is { } open)
        {
            opened = null;
            open();
        }

        // The game may move its touch layer while the ad is up (a short input block ending); the ad keeps the
        // touches and hands the game's latest choice back when it closes.
        var camera = Engine.Current.Ui.Camera;
        if (camera.EventMask != ownMask)
        {
            gameMask = camera.EventMask;
            camera.EventMask = ownMask;
        }

        // The back key closes the ad as its close button does, once that has come.
        if (Engine.Current.Input.GetKeyDown(Input.Key.Back) && CanClose)
        {
            Close();
            return;
        }

        if (closeButton is null || closeButton.ActiveSelf)
        {
            return;
        }

        shownSeconds += Engine.Current.Time.UnscaledDeltaTime;
        if (shownSeconds >= network.CloseAfterSeconds)
        {
            closeButton.SetActive(true);
        }
    }

    protected internal override void OnDestroyed()
    {
        if (network is not null && ReferenceEquals(network.Showing, this))
        {
            network.Showing = null;
        }
    }

    private void Build(Engine engine)
    {
        var camera = engine.Ui.Camera;
        gameMask = camera.EventMask;
        ownMask = Layers.MaskOf(ObjectName);
        camera.EventMask = ownMask;

        float width = UiRoot.DesignWidth;
        float height = engine.Ui.DesignHeight;
        var panel = Owner.AddComponent<Panel>();
        panel.StartingRenderQueue = RenderQueue;
        panel.SetRegion(0f, 0f, width, height);

        var veil = AddSprite("veil", network.Style.Veil, 0, Vector2.Zero, new Vector2(width, height));
        veil.Color = VeilColor;
        veil.Owner.AddComponent<BoxCollider2D>();

        if (network.Style.Frame is { } frame)
        {
            AddSprite("frame", frame, 1, Vector2.Zero, new Vector2(frame.DesignWidth, frame.DesignHeight));
        }

        // The places of the frame's picture slot, icon, texts and buttons.
        if (ad.Image is { } image)
        {
            var picture = AddSprite(PictureName, image, 2, new Vector2(0f, 55f), new Vector2(480f, 270f));
            picture.Owner.AddComponent<BoxCollider2D>();
            picture.Owner.AddComponent<EventTrigger>().OnClickList.Add(OpenLink);
        }

        if (ad.Icon is { } icon)
        {
            AddSprite("icon", icon, 2, new Vector2(-208f, -138f), new Vector2(64f, 64f));
        }

        // The mark sits on a badge of its own so it reads on any picture.
        var badge = AddSprite("markBadge", network.Style.Veil, 3, new Vector2(-208f, 166f), new Vector2(36f, 22f));
        badge.Color = MarkBadgeColor;
        var mark = AddLabel("mark", MarkText, 16, new Vector2(-208f, 166f), 4, Pivots.Center);
        mark.Color = MarkColor;
        AddLabel("headline", ad.Headline, 18, new Vector2(-166f, -126f), 3, Pivots.Left).Color = InkColor;
        AddLabel("body", ad.Body, 12, new Vector2(-166f, -152f), 3, Pivots.Left).Color = InkColor;

        if (network.Style.ActionButton is { } action)
        {
            var get = AddSprite("HouseAdGet", action, 3, new Vector2(196f, -138f), new Vector2(action.DesignWidth, action.DesignHeight));
            get.Owner.AddComponent<BoxCollider2D>();
            get.Owner.AddComponent<EventTrigger>().OnClickList.Add(OpenLink);
        }

        var close = network.Style.CloseButton;
        var at = new Vector2(262f, 190f);
        var button = close is null
            ? (Widget)AddLabel(CloseButtonName, "Close", 18, at, 5, Pivots.Center)
            : AddSprite(CloseButtonName, close, 5, at, new Vector2(close.DesignWidth, close.DesignHeight));
        button.Owner.AddComponent<BoxCollider2D>();
        button.Owner.AddComponent<EventTrigger>().OnClickList.Add(Close);
        closeButton = button.Owner;
        closeButton.SetActive(network.CloseAfterSeconds <= 0f);
    }

    private void OpenLink() => Engine.Current.Urls.Open(ad.Link);

    private SpriteWidget AddSprite(string name, Picture? picture, int depth, Vector2 at, Vector2 size)
    {
        var go = new SceneObject(name, Owner) { Layer = Owner.Layer, LocalPosition = new Vector3(at, 0f) };
        var sprite = go.AddComponent<SpriteWidget>();
        sprite.Picture = picture;
        sprite.Depth = depth;
        sprite.Size = size;
        return sprite;
    }

    private LabelWidget AddLabel(string name, string text, int size, Vector2 at, int depth, Vector2 pivot)
    {
        var go = new SceneObject(name, Owner) { Layer = Owner.Layer, LocalPosition = new Vector3(at, 0f) };
        var label = go.AddComponent<LabelWidget>();
        label.Font = Engine.Current.Assets.GetFont(Hosting.EngineBuilder.LabelFontName);
        label.FontSize = size;
        label.Depth = depth;
        label.Pivot = pivot;
        label.Text = text;
        return label;
    }
}
