using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Device;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Bench;

/// <summary>Where, in design units, the window's continued game has its 13-card run.</summary>
public sealed record SavedRun(Vector2 Top, Vector2 Bottom);

/// <summary>
/// Leaves a One Suit game in progress in a data folder, its fifth column ending in King to Ace, so that the desktop
/// program started on that folder continues a table with a whole run to drag.
/// </summary>
public static class SavedRunTable
{
    public const int RunLength = 13;
    private const int Column = 4;

    public static SavedRun Write(string dataRoot, int screenWidth, int screenHeight)
    {
        using var host = new HeadlessHost(GameStartup.Boot, new HeadlessOptions { DataRoot = dataRoot, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        host.Step();
        var run = Build(host);
        AppGameRoot.Instance!.DataSave();
        return run;
    }

    /// <summary>Deals a One Suit game on the host and ends its fifth column in King to Ace, laid out and at rest.</summary>
    public static SavedRun Build(HeadlessHost host)
    {
        GameData.Instance.playMode = 1;
        GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        page.Show(true);
        if (!host.RunUntil(() => GameData.Instance.state == GameState.Playing, 20f))
        {
            throw new InvalidOperationException("the opening deal never landed");
        }

        // The dealt face-up card becomes the King; Queen to Ace come off the top of the stock. Ranks are swapped
        // with hidden cards, never just written, so the table still holds eight of each and is read back as sound.
        var column = page.DealCardsTotalList[Column];
        var king = column[^1];
        GiveRank(page, king, 13);
        for (int n = 12; n >= 1; n--)
        {
            var card = page.WashCardsList[^1];
            page.WashCardsList.RemoveAt(page.WashCardsList.Count - 1);
            GiveRank(page, card, n);
            card.IsBack = false;
            card.CardColumn = Column;
            card.CardIndex = column.Count;
            card.IsInGamePool = true;
            card.CurrentDepth = 5 * (card.CardIndex + 1);
            card.SetTargetAndCurrentPositionSame(GamePage.ColumnBase(Column));
            column.Add(card);
        }

        // A saved stock is continued only in whole deals of ten: eight more of its cards go face down on top of
        // the other columns, leaving thirty.
        for (int c = 0, moved = 0; moved < 8; c++)
        {
            if (c == Column)
            {
                continue;
            }

            var card = page.WashCardsList[^1];
            page.WashCardsList.RemoveAt(page.WashCardsList.Count - 1);
            card.CardColumn = c;
            card.IsInGamePool = true;
            card.SetBackTint(true);
            var cards = page.DealCardsTotalList[c];
            cards.Insert(0, card);
            for (int i = 0; i < cards.Count; i++)
            {
                cards[i].CardIndex = i;
                cards[i].CurrentDepth = 5 * (i + 1);
            }

            page.RefreshColumnMaskAndSite(c, quick: true);
            moved++;
        }

        page.RefreshWashedCardListCollider();
        page.RefreshColumnMaskAndSite(Column, quick: true);
        host.Seconds(1f);

        // The King shows only the strip above the Queen that overlaps it: the run is taken up there.
        var kingAt = king.mTransform.WorldPosition2D;
        float step = kingAt.Y - column[^12].mTransform.WorldPosition2D.Y;
        float halfHeight = CardTemplate.CardHeight * AppConfig.CardCommonScale.Y / 2f;
        var run = new SavedRun(kingAt + new Vector2(0f, halfHeight - (step / 2f)), column[^1].mTransform.WorldPosition2D);
        return run;
    }

    private static void GiveRank(GamePage page, PokerCard card, int rank)
    {
        if (card.CardNumber == rank)
        {
            return;
        }

        var other = FindHidden(page.WashCardsList, rank);
        for (int c = 0; other is null && c < page.DealCardsTotalList.Count; c++)
        {
            if (c != Column)
            {
                other = FindHidden(page.DealCardsTotalList[c], rank);
            }
        }

        if (other is null)
        {
            throw new InvalidOperationException($"no hidden card of rank {rank} to swap with");
        }

        other.CardNumber = card.CardNumber;
        card.CardNumber = rank;
    }

    private static PokerCard? FindHidden(List<PokerCard> cards, int rank)
    {
        foreach (var card in cards)
        {
            if (card.IsBack && card.CardNumber == rank && card.CardSuit == Suit.Spade)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>
    /// Continues the saved game headless on a copy of the folder and checks that a press at the run's top takes up
    /// all of it; gives the continue button's centre.
    /// </summary>
    public static Vector2 Check(string dataRoot, SavedRun run, int screenWidth, int screenHeight)
    {
        string copy = Directory.CreateTempSubdirectory("lorvane-bench-run-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(dataRoot))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }

            using var host = new HeadlessHost(GameStartup.Boot, new HeadlessOptions { DataRoot = copy, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
            host.Step();
            if (!GameData.Instance.IsContinue)
            {
                throw new InvalidOperationException("the saved table is not offered to continue");
            }

            var continueAt = host.CenterOf("btnContinue");
            host.Click(continueAt);
            host.Seconds(2f);
            host.Press(run.Top);
            int held = GamePage.Instance.SelectedCardsList.Count;
            if (held != RunLength)
            {
                var column = GamePage.Instance.DealCardsTotalList[Column];
                throw new InvalidOperationException($"a press at the run's top ({run.Top}) on the continued table holds {held} cards, not {RunLength} "
                    + $"(play page shown: {GamePage.IsGamePageShow}, state {GameData.Instance.state}, column of {column.Count}, "
                    + $"its 13th card from the end at {(column.Count >= RunLength ? column[^RunLength].mTransform.WorldPosition2D : default)})");
            }

            return continueAt;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
