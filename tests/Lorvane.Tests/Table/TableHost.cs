using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

/// <summary>A play page in the real application: deal a game in a mode, let the deal land.</summary>
internal static class TableHost
{
    /// <summary>Shows the play page for a new game in the mode, as the home page's mode buttons do; nothing is dealt yet.</summary>
    public static GamePage NewGame(int mode)
    {
        GameData.Instance.playMode = mode;
        GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        page.Show(true);
        return page;
    }

    /// <summary>Steps until the opening deal has landed and every card has finished turning.</summary>
    public static void LandDeal(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => GameData.Instance.state == GameState.Playing, 10f), "the opening deal never landed");
        host.Seconds(0.2f);
    }

    public static int CountCardsUnder(GamePage page)
    {
        var cards = new List<PokerCard>();
        page.GameContainerGo!.GetComponentsInChildren(cards, includeInactive: true);
        return cards.Count;
    }
}
