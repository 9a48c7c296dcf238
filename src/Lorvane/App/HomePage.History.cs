using System.Collections;
using System.Globalization;
using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Solver;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// The home page's way to the History panel, and the deal of the day: its mode (tap to change), its number and
/// whether it is won today, and the line that starts it.
/// </summary>
public sealed partial class HomePage
{
    public const string HistoryText = "History";
    public const string DailyDealText = "Deal of the day";
    public const float HistoryX = -345f;
    public const float DailyX = ModeX;
    public const float DailyY = 198f;
    public const float DailyStatusY = 175f;

    private static readonly string[] DailyModeNames = { "1 Suit", "2 Suits", "4 Suits" };

    public LabelButtonEle? btnHistory;
    public LabelButtonEle? btnDailyDeal;
    public LabelButtonEle? dailyDealStatus;

    /// <summary>The mode the deal of the day is played in: 1, 2 or 3.</summary>
    public int DailyMode = DealNumber.OneSuit;

    /// <summary>Today's deal of the day in the chosen mode.</summary>
    public static DealNumber TodaysDeal(int mode) => DailyDeal.For(DateOnly.FromDateTime(DateTime.Now), mode);

    public void OnHistoryRelease(LabelWidget label) => HistoryPop.Instance.Open();

    /// <summary>Starts today's deal in the chosen mode by its number, as a deal typed by number starts.</summary>
    public void OnDailyDealRelease(LabelWidget label)
    {
        GamePage.Instance.RequestedDealNumber = TodaysDeal(DailyMode).Number;
        StartPlayGame(DailyMode);
    }

    /// <summary>The next mode for the deal of the day.</summary>
    public void OnDailyModeRelease(LabelWidget label)
    {
        DailyMode = (DailyMode % 3) + 1;
        RefreshDailyDeal();
    }

    /// <summary>The daily line says the mode, the number and whether it is won; "won?" waits for the history's first read.</summary>
    public void RefreshDailyDeal()
    {
        if (dailyDealStatus?.LabelButton is not { } status)
        {
            return;
        }

        var today = DateOnly.FromDateTime(DateTime.Now);
        string state = !GameHistory.IsLoaded ? string.Empty
            : HistoryFigures.DailyWon(GameHistory.Instance.Games, today, DailyMode) ? "  won today" : "  not won yet";
        status.Text = DailyModeNames[DailyMode - 1] + "  #" + TodaysDeal(DailyMode).Number.ToString(CultureInfo.InvariantCulture) + state;
    }

    private void BuildHistoryEntries(SceneObject bg)
    {
        btnHistory = AddTextButton(bg, "btnHistory", HistoryText, new Vector2(HistoryX, DealNumberY), 20f, OnHistoryRelease);
        btnDailyDeal = AddTextButton(bg, "btnDailyDeal", DailyDealText, new Vector2(DailyX, DailyY), 22f, OnDailyDealRelease);
        dailyDealStatus = AddTextButton(bg, "dailyDealStatus", string.Empty, new Vector2(DailyX, DailyStatusY), 16f, OnDailyModeRelease);
        dailyDealStatus.LabelButton!.Color = AssistedColor;
    }

    // The history is read when first needed, not during the start-up: the first showing waits one frame for it.
    private void ShowHistoryEntries()
    {
        if (DealNumber.IsMode(GameData.Instance.playMode) && !GameHistory.IsLoaded)
        {
            DailyMode = GameData.Instance.playMode;
        }

        RefreshDailyDeal();
        if (!GameHistory.IsLoaded)
        {
            StartRoutine(ReadHistoryNextFrame());
        }
    }

    private IEnumerator ReadHistoryNextFrame()
    {
        yield return null;
        _ = GameHistory.Instance;
        RefreshDailyDeal();
    }

    private static LabelButtonEle AddTextButton(SceneObject bg, string name, string text, Vector2 at, float size, Action<LabelWidget> onRelease)
    {
        var button = Extension.AddGameObejct(bg, name).AddComponent<LabelButtonEle>();
        button.Initialize(2, at, size);
        button.LabelButton!.Text = text;
        button.LabelButton.Color = DealNumberColor;
        button.OnRelease = onRelease;
        return button;
    }
}
