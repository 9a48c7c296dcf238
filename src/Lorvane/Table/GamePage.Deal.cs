using System.Globalization;
using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;
using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>Setting up a table: a new deal, a replay of the recorded deal, or a continued game.</summary>
public sealed partial class GamePage
{
    /// <summary>Cards dealt to the columns at the start; the rest stay in the stock.</summary>
    public const int OpeningDealCount = 54;

    // The last ten cards of the opening deal are the columns' bottom cards, dealt face up.
    private const int FirstFaceUpDealt = 44;

    // Cards of the opening deal fly above everything, the first one highest.
    private const int OpeningFlightDepth = 770;

    // Until its deal the stock shows as a heap of the 54 cards to be dealt and five piles of ten, 4 units apart.
    private const int StockHeapStart = 50;
    private const float StockPileStep = 4f;

    // Provisional depths before the shuffle: each suit group starts above the previous one.
    private const int SuitGroupDepthStep = 53;

    private static readonly Suit[] OneSuitDeck = { Suit.Spade };
    private static readonly Suit[] TwoSuitDeck = { Suit.Spade, Suit.Heart };
    private static readonly Suit[] FourSuitDeck = { Suit.Spade, Suit.Diamond, Suit.Club, Suit.Heart };

    /// <summary>The number the next new deal is shuffled from; when none is asked for, one is drawn. Used once.</summary>
    public uint? RequestedDealNumber;

    /// <summary>The number the cards on the table were shuffled from: with the mode it names the deal.</summary>
    public uint dealNumber;

    /// <summary>Sets up the table each time the page is shown: the saved game, a replay, or a new deal.</summary>
    public override void Init()
    {
        StopUndoBack();
        var data = GameData.Instance;
        if (data.IsContinue)
        {
            ContinueOrDealAfresh();
        }
        else
        {
            // A replay or a new deal is a game nobody has asked the solver about yet.
            Lorvane.App.GameHistoryNotes.GameBegins();
            AssistedGamesRecord.Instance.ClearCurrentGame();
            ClearHistory();
            if (data.IsRestart)
            {
                clockTime = 0f;
                score = 0;
                ScoreModifyChange(0);
                SetLabel(TextStep, "0");
                ShowClock(0);
                SetMaskRaised(maskForDealCard, true);
                CheckEffectSetFalse();

                // A replay reuses this page, so its old table goes first, whichever way the new one is made.
                ClearLists();
                string? problem = SavedTableCheck.RecordedDealProblem(data.playMode, data.PokerCardsListForRestart);
                if (problem is null)
                {
                    InitialRestartCards();
                }
                else
                {
                    // Dealt as recorded, a damaged record would put foreign or blank cards on the table and into the
                    // next save. The popup has counted the game already.
                    Veltkit.Debugger.Error("The recorded deal cannot be played again, a new game is dealt instead: {0}.", problem);
                    KeepToAKnownMode(data);
                    InitializeCard();
                    Lorvane.App.ProblemNotices.ShowReplayReplaced();
                }

                data.IsContinue = false;
                data.IsRestart = false;
                data.state = GameState.LevelClear;
                data.steps = 0;
                data.score = 500;
                data.playTotalTime = 0;
            }
            else
            {
                InitializeCard();
            }
        }

        score = data.score;
        ShowScore();
    }

    /// <summary>A new deal: fresh record values, the mode's 104 cards, shuffled into the stock.</summary>
    public void InitializeCard()
    {
        var data = GameData.Instance;
        data.IsContinue = false;
        data.IsRestart = false;
        data.state = GameState.LevelClear;
        data.steps = 0;
        data.score = 500;
        data.playTotalTime = 0;
        data.PokerCardsListForRestart.Clear();
        AssistedGamesRecord.Instance.ClearCurrentGame();
        SetMaskRaised(maskForDealCard, true);
        StopChoosingDeal();
        if (RequestedDealNumber is null && DealNumber.IsMode(data.playMode) && WinnableDealsRecord.IsOn())
        {
            // The cards are made once a number is chosen; Update polls the searches meanwhile.
            SetLabel(TextDealNumber, string.Empty);
            dealChooser = new WinnableDealChooser(data.playMode, DrawCandidates(), WinnableDealChooser.PerCandidate);
            return;
        }

        DealFrom(RequestedDealNumber ?? DrawDealNumber());
    }

    /// <summary>Whether a new deal is still waiting for the search of a winnable number.</summary>
    public bool IsChoosingDeal => dealChooser is not null;

    private WinnableDealChooser? dealChooser;

    private void DealFrom(uint number)
    {
        dealNumber = number;
        RequestedDealNumber = null;
        ShowDealNumber();
        new DealNumberRecord { Mode = GameData.Instance.playMode, Number = dealNumber }.Save();
        InitAllCards();
        WashAllCards();
    }

    // Called every frame while a number is being chosen; deals as soon as one is.
    private void PollDealChooser()
    {
        if (dealChooser is null || !dealChooser.TryChoose(out uint number, out bool proven))
        {
            return;
        }

        dealChooser = null;
        DealFrom(number);
        if (!proven)
        {
            Lorvane.App.Notice.Show(WinnableDealChooser.NotFoundNotice);
        }
    }

    private void StopChoosingDeal()
    {
        dealChooser?.Stop();
        dealChooser = null;
    }

    // One candidate per core, a few at least and not so many that their memory adds up.
    private static uint[] DrawCandidates()
    {
        var numbers = new uint[Math.Clamp(Environment.ProcessorCount, 2, 6)];
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = DrawDealNumber();
        }

        return numbers;
    }

    private void ShowDealNumber() => SetLabel(TextDealNumber, "#" + dealNumber.ToString(CultureInfo.InvariantCulture));

    // The stored number is believed only if it deals exactly the recorded cards of the game being continued: the
    // two records are saved at different times, and a game saved before numbers existed has none.
    private void RestoreDealNumber()
    {
        if (SavedDealNumber() is { } number)
        {
            dealNumber = number;
            ShowDealNumber();
        }
        else
        {
            SetLabel(TextDealNumber, string.Empty);
        }
    }

    /// <summary>The number of the saved game's deal, when the stored one deals exactly its recorded cards; else null.</summary>
    public static uint? SavedDealNumber()
    {
        var data = GameData.Instance;
        var stored = DealNumberRecord.Load();
        return stored is not null && stored.Mode == data.playMode && DealNumber.IsMode(stored.Mode)
            && stored.Number is >= 0 and <= uint.MaxValue && DealsRecordedCards(new DealNumber(stored.Mode, (uint)stored.Number), data.PokerCardsListForRestart)
            ? (uint)stored.Number
            : null;
    }

    private static bool DealsRecordedCards(DealNumber deal, List<PokerCardsForRestart> recorded)
    {
        if (recorded.Count != DeckSize)
        {
            return false;
        }

        var stock = DealShuffle.Stock(deal);
        for (int i = 0; i < DeckSize; i++)
        {
            // A damaged record may hold no card at all; it just does not match.
            var r = recorded[i];
            if ((uint)r.CardSuit >= Cards.SuitCount || r.CardNumber < Cards.Ace || r.CardNumber > Cards.King
                || stock[i] != Cards.Make((int)r.CardSuit, r.CardNumber))
            {
                return false;
            }
        }

        return true;
    }

    // Unseeded, as before: the platform's source picks the number, the number picks the cards.
    private static uint DrawDealNumber()
    {
        var random = Engine.Current.Random;
        return ((uint)random.Range(0, 1 << 16) << 16) | (uint)random.Range(0, 1 << 16);
    }

    /// <summary>The mode's cards in deck order, each set Ace to King; an unknown mode makes none.</summary>
    public void InitAllCards()
    {
        var (suits, sets) = GameData.Instance.playMode switch
        {
            1 => (OneSuitDeck, 8),
            2 => (TwoSuitDeck, 4),
            3 => (FourSuitDeck, 2),
            _ => (Array.Empty<Suit>(), 0),
        };

        for (int g = 0; g < suits.Length; g++)
        {
            for (int s = 0; s < sets; s++)
            {
                for (int n = 1; n <= 13; n++)
                {
                    CreateCard(suits[g], n, (5 * s) + n + (SuitGroupDepthStep * g));
                }
            }
        }
    }

    /// <summary>Makes one face-down card at the stock place, connected to the rules.</summary>
    public PokerCard CreateCard(Suit suit, int index, int depth)
    {
        var card = MakeCardView(suit, index);
        card.CurrentDepth = depth;
        card.SetTargetAndCurrentPositionSame(DealPosition3);
        CardAddAction(card);
        initialCardsList.Add(card);
        return card;
    }

    public void CardAddAction(PokerCard pokerCard)
    {
        pokerCard.OnCardBackPressAction = ClickCardBackToOpen;
        pokerCard.OnCardSelectedAction = OnPlayerSelected;
        pokerCard.OnCardReleaseAction = OnPlayerRelease;
        pokerCard.OnCardDoubleClickAction = OnPlayerDoubleClick;
    }

    /// <summary>
    /// Shuffles the made cards into the stock with the generator of <see cref="dealNumber"/>, recording the order so
    /// the same deal can be played again. Acts only on exactly 104 made cards.
    /// </summary>
    public void WashAllCards()
    {
        if (initialCardsList.Count != DeckSize)
        {
            return;
        }

        var restart = GameData.Instance.PokerCardsListForRestart;
        var random = DealShuffle.RandomFor(dealNumber);
        for (int k = 0; k < DeckSize; k++)
        {
            int i = (int)random.NextBelow((uint)initialCardsList.Count);
            var card = initialCardsList[i];
            card.CurrentDepth = 5 * k;
            card.CardColumn = StockColumn;
            card.CardIndex = k;
            float x = k < StockHeapStart ? StockPileStep * (k / 10) : 20f;
            card.SetTargetAndCurrentPositionSame(new Vector3(dealPosition.X - x, dealPosition.Y, 0f));
            restart.Add(new PokerCardsForRestart(card.CardNumber, card.CardSuit));
            WashCardsList.Add(card);
            initialCardsList.RemoveAt(i);
        }
    }

    /// <summary>Rebuilds the stock in the recorded order, as one heap; the record stays as it is for another replay.</summary>
    public void InitialRestartCards()
    {
        var restart = GameData.Instance.PokerCardsListForRestart;
        for (int i = 0; i < restart.Count; i++)
        {
            var record = restart[i];
            var card = MakeCardView(record.CardSuit, record.CardNumber);
            card.CurrentDepth = (5 * i) + 5;
            card.SetTargetAndCurrentPositionSame(DealPosition3);
            card.CardColumn = StockColumn;
            card.CardIndex = i;
            CardAddAction(card);
            WashCardsList.Add(card);
        }
    }

    /// <summary>
    /// Deals 54 cards from the full stock, one per column in turn, 0.08 s apart; the last ten land face up. Acts
    /// only on a stock of exactly 104 cards, so calling it every frame deals once.
    /// </summary>
    public void Deal54Cards()
    {
        if (WashCardsList.Count != DeckSize)
        {
            return;
        }

        float delay = 0f;
        for (int i = 0; i < OpeningDealCount; i++)
        {
            int last = WashCardsList.Count - 1;
            var card = WashCardsList[last];
            int c = i % ColumnCount;
            int r = i / ColumnCount;
            var column = DealCardsTotalList[c];
            card.CardColumn = c;
            card.CardIndex = r;
            card.CardBackBtn.Enabled = false;
            card.IsInGamePool = true;
            card.DragController.interactable = false;
            card.DragOrNot = false;
            card.CurrentDepth = OpeningFlightDepth - (5 * i);
            bool faceUp = i >= FirstFaceUpDealt;
            var to = OpeningDealPlace(c, r);
            delay += card.DealCard(to, delay, faceUp, (5 * column.Count) + 5, false, faceUp);
            column.Add(card);
            WashCardsList.RemoveAt(last);
        }

        dealCardTime = delay;
        GameData.Instance.IsRestart = false;

        // The game has been counted as played: from now on, quitting before the cards land leaves this deal to continue.
        RecordLandingDeal();
    }

    /// <summary>Where the opening deal's card in row <paramref name="row"/> of column <paramref name="column"/> lands.</summary>
    private static Vector3 OpeningDealPlace(int column, int row) =>
        new(dealCardsPos.X + (78.5f * column), dealCardsPos.Y - (row * AppConfig.DealNotShowSpace), 0f);

    /// <summary>Destroys every card on the table and empties the stock, the selection, the columns and the collected runs.</summary>
    public void ClearLists()
    {
        DestroyCards(WashCardsList);
        DestroyCards(SelectedCardsList);
        for (int c = 0; c < DealCardsTotalList.Count; c++)
        {
            DestroyCards(DealCardsTotalList[c]);
        }

        DestroyCards(CollectCardList);
        checkedCardsList.Clear();
    }

    private Vector3 DealPosition3 => new(dealPosition.X, dealPosition.Y, 0f);

    private static void DestroyCards(List<PokerCard> cards)
    {
        // At once: a card of the old table must not finish an animation into the new one.
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i] != null)
            {
                SceneObject.DestroyNow(cards[i].Owner);
            }
        }

        cards.Clear();
    }

    private PokerCard MakeCardView(Suit suit, int number)
    {
        var go = CardTemplateFor().Instantiate(GameContainerGo);
        var card = go.GetComponent<PokerCard>()
            ?? throw new InvalidOperationException("The \"" + CardTemplate.Name + "\" template makes objects without a card.");
        card.InitCard(suit, number);
        return card;
    }

    private static ObjectTemplate CardTemplateFor() =>
        ResourceLoader.ObjectTemplates.TryGetValue("PokerCard", out var template)
            ? template
            : throw new InvalidOperationException("The object template \"" + CardTemplate.Name + "\" is not registered.");
}
