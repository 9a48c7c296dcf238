using System.Globalization;
using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Veltkit;

namespace Lorvane.App;

/// <summary>
/// The settings panel: the choice of card back, links to the maker's other games and the privacy policy. The home
/// page is hidden while it is open and comes back when it closes.
/// </summary>
public sealed class SettingPanel : BasePopupPanel
{
    public const string MoreGameReferrer = "Lorvane_Setting";

    /// <summary>The store identifiers of the maker's other games, in the order of the panel's four buttons.</summary>
    public static string[] MoreGameList =
    {
        "app.lorvane.tarnwickpyramid",
        "app.lorvane.elmseytowers",
        "app.lorvane.corravelcells",
        "app.lorvane.pennowenlinks",
    };

    /// <summary>One button per card back; the index in the list is the back's number.</summary>
    public List<ButtonElement> btnCardBackList = new();

    /// <summary>The marker on the chosen card back.</summary>
    public SceneObject? lightCard;

    /// <summary>The "Winnable deals" switch and the word on it.</summary>
    public ButtonElement? winnableToggle;
    public LabelWidget? winnableState;

    /// <summary>The "Quick animations" switch and the word on it.</summary>
    public ButtonElement? quickToggle;
    public LabelWidget? quickState;

    private static readonly Color4 ToggleOnColor = new(0.22f, 0.55f, 0.32f, 1f);
    private static readonly Color4 ToggleOffColor = new(0.55f, 0.55f, 0.52f, 1f);

    protected override void Start()
    {
        base.Start();
        RegisterBackKey();
        SetCard();
        ShowWinnable(WinnableDealsRecord.IsOn());
        ShowQuick(QuickAnimationsRecord.IsOn());
    }

    /// <summary>Turns winnable deals on or off; the next new deal follows the new choice.</summary>
    public void OnWinnableClick()
    {
        PlayButtonShot();
        bool on = !WinnableDealsRecord.IsOn();
        WinnableDealsRecord.Store(on);
        ShowWinnable(on);
    }

    private void ShowWinnable(bool on)
    {
        if (winnableToggle?._backSprite is { } box)
        {
            box.Color = on ? ToggleOnColor : ToggleOffColor;
        }

        if (winnableState is not null)
        {
            winnableState.Text = on ? "On" : "Off";
            winnableState.Color = Color4.White;
        }
    }

    /// <summary>Turns quick animations on or off: deals and collections from now on follow the new choice.</summary>
    public void OnQuickClick()
    {
        PlayButtonShot();
        bool on = !QuickAnimationsRecord.IsOn();
        QuickAnimationsRecord.Store(on);
        AnimationPace.Follow(on);
        ShowQuick(on);
    }

    private void ShowQuick(bool on) => ShowSwitch(quickToggle, quickState, on);

    private static void ShowSwitch(ButtonElement? toggle, LabelWidget? state, bool on)
    {
        if (toggle?._backSprite is { } box)
        {
            box.Color = on ? ToggleOnColor : ToggleOffColor;
        }

        if (state is not null)
        {
            state.Text = on ? "On" : "Off";
            state.Color = Color4.White;
        }
    }

    /// <summary>Puts the marker on the chosen back; a choice with no button (a damaged record) shows no marker.</summary>
    public void SetCard()
    {
        if (lightCard == null)
        {
            return;
        }

        int index = GameData.Instance.CardBackNew;
        if (index < 0 || index >= btnCardBackList.Count)
        {
            lightCard.SetActive(false);
            return;
        }

        lightCard.SetParent(btnCardBackList[index].Owner);
        lightCard.LocalPosition = Vector3.Zero;
        lightCard.SetActive(true);
    }

    /// <summary>Cards made from now on show this back.</summary>
    public void OnCardBackClick(int index)
    {
        PlayButtonShot();
        GameData.Instance.CardBackNew = index;
        SetCard();
    }

    /// <summary>0 closes the panel and shows the home page; 1 opens the privacy policy above this panel.</summary>
    public void OnClick(int index)
    {
        PlayButtonShot();
        if (index == 1)
        {
            // One policy panel at a time: its back-key handler is registered under its name.
            if (PrivacyPolicyPanel.Instance is null && OpenPanel("PrivacyPolicyPanel") is not null)
            {
                PrivacyPolicyPanel.Instance?.Show();
            }
        }
        else if (index == 0)
        {
            Hide();
            HomePage.Instance.Show(true);
        }
    }

    /// <summary>Opens the store page of one of the maker's other games.</summary>
    public void OnMoreGameClick(int index)
    {
        PlayButtonShot();
        if (index < 0 || index >= MoreGameList.Length)
        {
            Debugger.Warn("No other game is listed at {0}.", index);
            return;
        }

        Engine.Current.Urls.Open(string.Format(CultureInfo.InvariantCulture, AppConfig.AppMoreGameLink, MoreGameList[index], MoreGameReferrer));
    }

    public override bool OnBackKeyPressed(string key)
    {
        OnClick(0);
        return false;
    }

    public override void Hide()
    {
        DestroySelf();
        UnRegisterBackKey();
    }
}
