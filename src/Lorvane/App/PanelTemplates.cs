using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>
/// The ready-made panels of the menu (reset, settings, privacy policy), built from our pictures and registered as
/// object templates; each is made afresh when it opens. Also the small building steps the menu screens share.
/// </summary>
public static class PanelTemplates
{
    public const string ResetPanelName = "ResetPanel";
    public const string SettingPanelName = "SettingPanel";
    public const string PrivacyPolicyPanelName = "PrivacyPolicyPanel";

    /// <summary>Panels draw above the pages (3000 and below 4000 for the play page's top layer) and the popups (6000 up).</summary>
    public const int PanelRenderQueue = 8000;

    /// <summary>The privacy panel opens over the settings panel.</summary>
    public const int OverPanelRenderQueue = PanelRenderQueue + 100;

    /// <summary>Centre-to-centre step of the card-back buttons.</summary>
    public const float CardBackStep = 88f;

    /// <summary>The back picture sits inside its frame at this scale.</summary>
    public const float CardBackInFrameScale = 0.78f;

    public const string PrivacyPolicyText =
        "Lorvane keeps your statistics, your settings and the game you are playing in a file on this computer. " +
        "None of it is sent anywhere.\n\n" +
        "The ads in Lorvane are our own: pictures of our other games that come with it. They are not fetched from " +
        "an ad network, and showing them collects and sends nothing.\n\n" +
        "To show our other games, Lorvane may ask our server, at most every two days, for the current list of them " +
        "and their pictures, and keep a copy on this computer. Like any web request this shows the server your " +
        "internet address; it carries no name, no account and nothing you have played.\n\n" +
        "Store pages and the support mail open only when you press their buttons; what you send from there is up " +
        "to you.\n\n" +
        "The Reset button of the statistics board clears every statistic at once.";

    public const string WinnableDealsCaption = "Winnable deals";
    public const string FourColourDeckCaption = "Four-colour deck";

    public const string QuickAnimationsCaption = "Quick animations";

    /// <summary>
    /// The bottom row: three settings, each a caption over its switch, and the privacy button, four columns this far
    /// from the centre on either side (the outer pair) and a third of it (the inner pair).
    /// </summary>
    public const float SettingColumnX = 225f;
    public const float SettingCaptionY = -146f;
    public const float SettingSwitchY = -178f;

    // The privacy button, made smaller to share the row, stands level with the middle of the switches' columns.
    private const float PrivacyScale = 0.62f;
    private static readonly Vector2 PrivacyPlace = new(SettingColumnX, (SettingCaptionY + SettingSwitchY) * 0.5f);

    private const float SettingCaptionSize = 15f;
    private const float SwitchWordSize = 15f;
    private static readonly Vector2 CloseButtonPlace = new(291f, 184f);
    private static readonly Color4 PolicyTextColor = new(0.12f, 0.27f, 0.18f, 1f);

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterTemplate(new ObjectTemplate(ResetPanelName, BuildResetPanel));
        assets.RegisterTemplate(new ObjectTemplate(SettingPanelName, BuildSettingPanel));
        assets.RegisterTemplate(new ObjectTemplate(PrivacyPolicyPanelName, BuildPrivacyPolicyPanel));
    }

    /// <summary>The panel the whole screen is measured by: the application root's, or the widget root's before it starts.</summary>
    public static Panel ScreenPanel => AppGameRoot.Instance?.BasePanel ?? Engine.Current.Ui.BasePanel;

    /// <summary>A picture button: acts on release, shrinks while pressed, tinted while pressed when given a colour.</summary>
    public static ButtonElement AddButton(
        SceneObject parent,
        string name,
        Picture? picture,
        int depth,
        Vector2 pos,
        Action<SceneObject> onRelease,
        Color4 pressColor = default,
        Picture? pressPicture = null)
    {
        var go = Extension.AddGameObejct(parent, name);
        var button = go.AddComponent<ButtonElement>();
        button.Initialize(depth, pos, picture, pressPicture, null, true, pressColor);
        button.OnRelease = onRelease;
        return button;
    }

    /// <summary>A dark veil over the whole screen, stretched to it.</summary>
    public static SpriteWidget AddScreenMask(SceneObject parent, int depth, Color4 color)
    {
        var mask = Extension.AddSpriteWidget(parent, "bgMask", "TRoot", "white10_10", depth, Vector2.Zero, AppConfig.MaskSpriteBorder, new Vector2(UiRoot.DesignWidth, AppConfig.CalcWidth));
        mask.Color = color;
        mask.StretchOver(ScreenPanel);
        return mask;
    }

    /// <summary>
    /// The home page's own ground under a panel's veil: the settings panel hides the home page while it is open,
    /// and a veil over nothing would leave the screen black around the panel instead of dimmed like a dialog.
    /// </summary>
    public static SpriteWidget AddBackdrop(SceneObject parent)
    {
        var backdrop = Extension.AddSpriteWidget(parent, "backdrop", "MenuScreen", "bg_homepage", -1, Vector2.Zero);
        backdrop.Size = new Vector2(UiRoot.DesignWidth, AppConfig.CalcWidth);
        backdrop.StretchOver(ScreenPanel);
        return backdrop;
    }

    /// <summary>How many card backs there are: "bg_cardback_0", "bg_cardback_1", … up to the first missing one.</summary>
    public static int CardBackCount()
    {
        int count = 0;
        while (ResourceLoader.GetSpriteByName("Setting", CardBackPictureName(count)) is not null)
        {
            count++;
        }

        return count;
    }

    public static string CardBackPictureName(int index) =>
        "bg_cardback_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static SceneObject BuildResetPanel(SceneObject? parent)
    {
        var go = NewPanelObject(ResetPanelName, parent, PanelRenderQueue);
        var panel = go.AddComponent<ResetPanel>();
        var bg = Extension.AddSpriteWidget(go, "bg", "Setting", "reset_bg", 1, Vector2.Zero).Owner;
        AddButton(bg, "btnYes", ResourceLoader.GetSpriteByName("Setting", "btn_yes"), 2, new Vector2(-105f, -78f), _ => panel.OnResetRelease(), AppConfig.PressColor);
        AddButton(bg, "btnNo", ResourceLoader.GetSpriteByName("Setting", "btn_no"), 2, new Vector2(105f, -78f), _ => panel.OnCancelRelease(), AppConfig.PressColor);
        return go;
    }

    private static SceneObject BuildSettingPanel(SceneObject? parent)
    {
        var go = NewPanelObject(SettingPanelName, parent, PanelRenderQueue);
        AddBackdrop(go);
        var panel = go.AddComponent<SettingPanel>();
        var bg = Extension.AddSpriteWidget(go, "bg", "Setting", "setting_bg", 1, Vector2.Zero).Owner;

        // The panel's handlers play the button sound themselves.
        Silent(AddButton(bg, "btnClose", ResourceLoader.GetSpriteByName("Setting", "btn_close"), 3, CloseButtonPlace, _ => panel.OnClick(0), AppConfig.PressColor));
        var privacy = Silent(AddButton(bg, "btnPrivacy", ResourceLoader.GetSpriteByName("Setting", "btn_privacy"), 3, PrivacyPlace, _ => panel.OnClick(1), AppConfig.PressColor));
        privacy.Owner.LocalScale = new Vector3(PrivacyScale, PrivacyScale, 1f);

        int backs = CardBackCount();
        var frame = ResourceLoader.GetSpriteByName("Setting", "cardback_frame");
        for (int i = 0; i < backs; i++)
        {
            int index = i;
            float x = (i - ((backs - 1) * 0.5f)) * CardBackStep;
            var button = Silent(AddButton(bg, "btnCardBack" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), frame, 3, new Vector2(x, 62f), _ => panel.OnCardBackClick(index)));
            var back = Extension.AddSpriteWidget(button._buttonGo!, "cardBack", ResourceLoader.GetSpriteByName("Setting", CardBackPictureName(i)), 4, Vector2.Zero);
            back.Owner.LocalScale = new Vector3(CardBackInFrameScale, CardBackInFrameScale, 1f);
            panel.btnCardBackList.Add(button);
        }

        panel.lightCard = Extension.AddSpriteWidget(bg, "lightCard", "Setting", "cardback_selected", 5, Vector2.Zero).Owner;

        (panel.fourColourToggle, panel.fourColourState) = AddSwitch(bg, "fourColour", FourColourDeckCaption, -SettingColumnX, panel.OnFourColourClick);
        (panel.quickToggle, panel.quickState) = AddSwitch(bg, "quick", QuickAnimationsCaption, -SettingColumnX / 3f, panel.OnQuickClick);
        (panel.winnableToggle, panel.winnableState) = AddSwitch(bg, "winnable", WinnableDealsCaption, SettingColumnX / 3f, panel.OnWinnableClick);

        string[] icons = { "icon_tarnwick", "icon_elmsey", "icon_corravel", "icon_pennowen" };
        for (int i = 0; i < icons.Length; i++)
        {
            int index = i;
            var icon = ResourceLoader.GetSpriteByName("Moregame", icons[i]);
            Silent(AddButton(bg, "btnMoreGame" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), icon, 3, new Vector2(-165f + (110f * i), -80f), _ => panel.OnMoreGameClick(index), AppConfig.PressColor));
        }

        return go;
    }

    /// <summary>
    /// A setting of the panel: its caption over a switch whose picture and word show the state (the panel sets both).
    /// Named "{name}Caption", "btn{Name}" and, on the switch, "{name}State". No press tint, which would hide the colour.
    /// </summary>
    private static (ButtonElement Switch, LabelWidget State) AddSwitch(SceneObject bg, string name, string caption, float x, Action onClick)
    {
        var label = Extension.AddTTLabel(bg, name + "Caption", SettingCaptionSize, new Vector2(x, SettingCaptionY), 3, LabelOverflow.ResizeFreely, TextAlignment.Center, Pivots.Center);
        label.Color = PolicyTextColor;
        label.Text = caption;
        string button = "btn" + char.ToUpperInvariant(name[0]) + name[1..];
        var toggle = Silent(AddButton(bg, button, ResourceLoader.GetSpriteByName("Setting", SettingPanel.SwitchOffPicture), 3, new Vector2(x, SettingSwitchY), _ => onClick()));
        var state = Extension.AddTTLabel(toggle._buttonGo!, name + "State", SwitchWordSize, Vector2.Zero, 4, LabelOverflow.ResizeFreely, TextAlignment.Center, Pivots.Center);
        return (toggle, state);
    }

    private static SceneObject BuildPrivacyPolicyPanel(SceneObject? parent)
    {
        var go = NewPanelObject(PrivacyPolicyPanelName, parent, OverPanelRenderQueue);
        var panel = go.AddComponent<PrivacyPolicyPanel>();
        var bg = Extension.AddSpriteWidget(go, "bg", "Setting", "privacy_bg", 1, Vector2.Zero).Owner;
        Silent(AddButton(bg, "btnClose", ResourceLoader.GetSpriteByName("Setting", "btn_close"), 3, CloseButtonPlace, _ => panel.OnClick(0), AppConfig.PressColor));

        // The text area of the picture runs from (-296, 152) to (296, -190); the text keeps 10 units off its edges.
        var text = Extension.AddTTLabel(bg, "policyText", 17f, new Vector2(-286f, 142f), 2, LabelOverflow.ResizeHeight, TextAlignment.Left, Pivots.TopLeft);
        text.Width = 572f;
        text.Color = PolicyTextColor;
        text.Text = PrivacyPolicyText;
        return go;
    }

    /// <summary>
    /// The panel's own object on the touch layer of panels, drawing above the screens, with a veil that also keeps
    /// touches from reaching whatever lies under the panel on the same layer.
    /// </summary>
    private static SceneObject NewPanelObject(string name, SceneObject? parent, int renderQueue)
    {
        var go = new SceneObject(name, parent ?? Engine.Current.Ui.Root) { LayerName = AppGameRoot.Default, Tag = Extension.GameTag };
        var panel = go.AddComponent<Panel>();
        panel.StartingRenderQueue = renderQueue;
        panel.SetRegion(0f, 0f, UiRoot.DesignWidth, AppConfig.CalcWidth);
        Extension.AddCollider(AddScreenMask(go, 0, AppConfig.MaskColor));
        return go;
    }

    private static ButtonElement Silent(ButtonElement button)
    {
        button.IsPlaySound = false;
        return button;
    }
}
