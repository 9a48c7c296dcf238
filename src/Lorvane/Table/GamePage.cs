using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// The play page: the table (stock, ten columns, collected runs, selection, undo history), the rules that change it,
/// the column layout and the page's widgets. One class by design, split by concern across files.
/// </summary>
public sealed partial class GamePage : BaseGamePage
{
    public const int ColumnCount = 10;
    public const int DeckSize = 104;

    /// <summary>The place of a card in the stock.</summary>
    public const int StockColumn = -2;

    /// <summary>The place of a card of a collected run.</summary>
    public const int CollectColumn = 11;

    /// <summary>The play page is shown (set while it is the current page).</summary>
    public static bool IsGamePageShow;

    private static GamePage? _instance;

    public SpriteWidget? bg;
    public DoubleButtonElement? btnDoubleBg;
    public LabelWidget? TextStep;
    public LabelWidget? TextScore;

    /// <summary>The score on screen; the game record holds the same value.</summary>
    public int score;

    public LabelWidget? TextTime;

    /// <summary>Seconds gathered towards the clock's next whole second.</summary>
    public float clockTime;

    public Vector2 dealPosition = new(275f, 163f);
    public Vector2 collectPosition = new(352f, 163f);
    public ButtonElement? btnHint;

    /// <summary>The top bar's pause button: the window's stand-in for a phone's back button.</summary>
    public ButtonElement? btnPause;

    /// <summary>The top card of column 0; column c stands 78.5 × c to its right.</summary>
    public static readonly Vector3 dealCardsPos = new(-353f, 49f, 0f);

    public List<PokerCard> initialCardsList = new();

    /// <summary>The stock; its last card is the top one, dealt next.</summary>
    public List<PokerCard> WashCardsList = new();

    /// <summary>The ten columns, top card (furthest back) first.</summary>
    public List<List<PokerCard>> DealCardsTotalList = new();

    /// <summary>Per column, the index of the first card of its movable run; -1 for an empty column.</summary>
    public List<int> AllColumnAbleMoveNumber = new();

    public List<PokerCard> CollectCardList = new();

    /// <summary>The held run, top card first; its cards are out of their column while it is held.</summary>
    public List<PokerCard> SelectedCardsList = new();

    /// <summary>Column of the table card pressed last; -2 before any press.</summary>
    public int SelectedCardColumn = StockColumn;

    public SceneObject? SelectedCardTransform;
    public SpriteWidget? maskForSelectCard;

    /// <summary>Seconds until the opening deal has landed.</summary>
    public float dealCardTime = 3.2f;

    public SpriteWidget? maskForDealCard;
    public SpriteWidget? maskForCheckCard;
    public List<PokerCard> checkedCardsList = new();

    /// <summary>The parent of every card view.</summary>
    public SceneObject? GameContainerGo;

    public List<PokerCardList_Deal> PokerCardList_Deal = new();

    /// <summary>The hint list matches the table.</summary>
    public bool checkHint;

    public int currentHint = -1;

    public static bool Exists => _instance != null;

    /// <summary>The play page, made and built on first use; a destroyed page is replaced by a new one.</summary>
    public static GamePage Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject(nameof(GamePage), Engine.Current.Ui.Root) { LayerName = App.AppGameRoot.UI };
                _instance = go.AddComponent<GamePage>();
                _instance.Initialize();
            }

            return _instance!;
        }
    }

    /// <summary>
    /// The live page, or none. Animation endings use it: they must never make a page, only touch the one whose
    /// cards are landing.
    /// </summary>
    internal static GamePage? Existing => _instance == null ? null : _instance;

    public static bool IsColumn(int column) => column >= 0 && column < ColumnCount;

    /// <summary>A full-screen mask is raised while its object is active.</summary>
    public static bool IsMaskRaised(SpriteWidget? mask) => mask != null && mask!.Owner.ActiveSelf;

    public static void SetMaskRaised(SpriteWidget? mask, bool raised)
    {
        if (mask != null)
        {
            Extension.SetObjectActive(mask!.Owner, raised);
        }
    }
}
