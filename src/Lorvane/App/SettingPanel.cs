using System.Globalization;
using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Table;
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

    public const string SwitchOnPicture = "switch_on";
    public const string SwitchOffPicture = "switch_off";

    /// <summary>The "Winnable deals" switch and the word on it.</summary>
    public ButtonElement? winnableToggle;
    public LabelWidget? winnableState;

    /// <summary>The "Four-colour deck" switch and the word on it.</summary>
    public ButtonElement? fourColourToggle;
    public LabelWidget? fourColourState;

    /// <summary>The "Quick animations" switch and the word on it.</summary>
    public ButtonElement? quickToggle;
    public LabelWidget? quickState;

    // The word sits on the free side of the switch's knob: left of it when on, right of it when off.
    private const float SwitchWordX = 12f;
    private static readonly Color4 SwitchOffWordColor = new(0.33f, 0.31f, 0.27f, 1f);

    protected override void Start()
    {
        base.Start();
        RegisterBackKey();
        SetCard();
        ShowSwitch(winnableToggle, winnableState, WinnableDealsRecord.IsOn());
        ShowSwitch(fourColourToggle, fourColourState, FourColourDeckRecord.IsOn());
        ShowSwitch(quickToggle, quickState, QuickAnimationsRecord.IsOn());
    }

    /// <summary>Turns winnable deals on or off; the next new deal follows the new choice.</summary>
    public void OnWinnableClick()
    {
        PlayButtonShot();
        bool on = !WinnableDealsRecord.IsOn();
        WinnableDealsRecord.Store(on);
        ShowSwitch(winnableToggle, winnableState, on);
    }

    /// <summary>Turns the four-colour deck on or off: every card on the table changes at once, and new deals follow.</summary>
    public void OnFourColourClick()
    {
        PlayButtonShot();
        bool on = !FourColourDeckRecord.IsOn();
        if (!FourColourDeckRecord.Store(on))
        {
            // Logged by the record; the switch keeps showing the choice that still holds.
            return;
        }

        ShowSwitch(fourColourToggle, fourColourState, on);
        if (GamePage.Existing is { } page)
        {
            Recolour(page.WashCardsList, on);
            for (int c = 0; c < page.DealCardsTotalList.Count; c++)
            {
                Recolour(page.DealCardsTotalList[c], on);
            }

            Recolour(page.CollectCardList, on);
            Recolour(page.SelectedCardsList, on);
        }
    }

    private static void Recolour(List<PokerCard> cards, bool fourColours)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            cards[i].SetFacePictures(fourColours);
        }
    }

    private static void ShowSwitch(ButtonElement? toggle, LabelWidget? word, bool on)
    {
        if (toggle is not null)
        {
            toggle.Sprite = ResourceLoader.GetSpriteByName("Setting", on ? SwitchOnPicture : SwitchOffPicture);
        }

        if (word is not null)
        {
            word.Text = on ? "On" : "Off";
            word.Color = on ? Color4.White : SwitchOffWordColor;
            word.Owner.LocalPosition = new Vector3(on ? -SwitchWordX : SwitchWordX, 0f, 0f);
        }
    }

    /// <summary>Turns quick animations on or off: deals and collections from now on follow the new choice.</summary>
    public void OnQuickClick()
    {
        PlayButtonShot();
        bool on = !QuickAnimationsRecord.IsOn();
        QuickAnimationsRecord.Store(on);
        AnimationPace.Follow(on);
        ShowSwitch(quickToggle, quickState, on);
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
