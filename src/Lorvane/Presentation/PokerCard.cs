using System.Globalization;
using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Table;

namespace Lorvane.Presentation;

/// <summary>
/// One card: its identity and place on the table, and its view (face, back, touch areas, depth, tints, scale).
/// Its animations are in the other half of the class.
/// </summary>
public sealed partial class PokerCard : Behaviour
{
    // A card spreads over four widget depths: face, rank, suit or figure, back.
    private const int RankDepthOffset = 1;
    private const int SuitDepthOffset = 2;
    private const int BackDepthOffset = 3;

    public const int SelectRaise = 350;
    public const int CheckRaise = 500;

    public bool IsInGamePool;
    public SceneObject mTransform = null!;
    private bool isSelecting;
    private bool isChecking;
    private Vector3 curentPosition;
    private Vector3 targetPosition;

    /// <summary>Where the last column layout put the card, whether or not it has arrived.</summary>
    public Vector3 TargetPosByTween;

    private bool isBack = true;

    // Face down, but already turning up: the rules count it face up, since its face shows within a tenth of a second.
    private bool turningUp;
    public bool isClickThisCard;
    private int currentDepth;
    public bool DragOrNot;
    public bool CollectOrNot;
    public Suit CardSuit;
    public int CardNumber;
    public string CardColor = "Black";
    public BoxCollider2D CardBgBtn = null!;
    public SpriteWidget CardBgSprite = null!;
    public SpriteWidget CardNumberSprite = null!;
    public SceneObject Content = null!;
    public SpriteWidget CardSuitSprite = null!;
    public BoxCollider2D CardBackBtn = null!;
    public SpriteWidget CardBackSprite = null!;
    public UIDragAndDropController DragController = null!;
    public ScaleEff CardScaleEff = null!;
    public CardScaleSpecial CardScaleSpecial = null!;

    /// <summary>-2 stock, 0 … 9 a column, 11 the collected runs.</summary>
    public int CardColumn = -2;

    public int CardIndex;
    public Action<PokerCard>? OnCardBackPressAction;
    public Action<PokerCard>? OnCardSelectedAction;
    public Action<PokerCard>? OnCardReleaseAction;
    public Action<PokerCard>? OnCardDoubleClickAction;

    /// <summary>Part of the held run: drawn 350 higher and, face up, at the selection scale.</summary>
    public bool IsSelecting
    {
        get => isSelecting;
        set
        {
            isSelecting = value;
            isClickThisCard = value;
            if (value)
            {
                CurrentDepth = currentDepth + SelectRaise;
                if (!isBack)
                {
                    mTransform.LocalScale = AppConfig.CardSelectScale;
                }

                return;
            }

            if (currentDepth > SelectRaise)
            {
                CurrentDepth = currentDepth - SelectRaise;
            }

            if (!isBack)
            {
                mTransform.LocalScale = AppConfig.CardCommonScale;
            }
        }
    }

    /// <summary>Lit by a hint: drawn 500 higher, above the hint's dark cover.</summary>
    public bool IsChecking
    {
        get => isChecking;
        set
        {
            isChecking = value;
            if (value)
            {
                CurrentDepth = currentDepth + CheckRaise;
            }
            else if (currentDepth > CheckRaise)
            {
                CurrentDepth = currentDepth - CheckRaise;
            }
        }
    }

    /// <summary>Where the card was last placed; setting it moves the card there.</summary>
    public Vector3 CurentPosition
    {
        get => curentPosition;
        set
        {
            curentPosition = value;
            mTransform.LocalPosition = value;
        }
    }

    public Vector3 TargetPosition
    {
        get => targetPosition;
        set => targetPosition = value;
    }

    public bool IsBack
    {
        get => isBack;
        set
        {
            isBack = value;
            if (value)
            {
                isSelecting = false;
                turningUp = false;
            }

            SetActiveFront(!value);
        }
    }

    public int CurrentDepth
    {
        get => currentDepth;
        set
        {
            currentDepth = value;
            SetDepth(value);
        }
    }

    /// <summary>Shows its face, or is on its way to: what the rules read as a face-up card.</summary>
    public bool FacesUp => !isBack || turningUp;

    /// <summary>Face down, with its turn up already begun.</summary>
    public bool IsTurningUp => turningUp;

    /// <summary>A card about to be dealt face up counts as face up from now on, before its turn has begun.</summary>
    public void MarkTurningUp() => turningUp = isBack;

    /// <summary>The card's position in its container right now (mid-flight when it is moving).</summary>
    public Vector3 LocalPosition => mTransform.LocalPosition;

    /// <summary>Dresses a card freshly made from the card template, face down.</summary>
    public void InitCard(Suit cardSuit, int cardNumber)
    {
        mTransform = Owner;
        Owner.Name = cardSuit.ToString() + cardNumber.ToString(CultureInfo.InvariantCulture);
        Owner.LocalScale = AppConfig.CardCommonScale;
        CardScaleEff = Owner.GetComponent<ScaleEff>() ?? throw ShapeError("the pulse effect");
        CardScaleSpecial = Owner.GetComponent<CardScaleSpecial>() ?? throw ShapeError("the landing nudge");
        CardScaleSpecial.localScale = AppConfig.CardCommonScale;
        CardScaleEff.Init(1.05f, 0.95f, 0.2f, false);

        if (Owner.ChildCount < 2 || Owner.GetChild(0).ChildCount < 3)
        {
            throw ShapeError("a face with three pictures and a back");
        }

        Content = Owner.GetChild(0);
        var face = Content.GetChild(0);
        CardBgSprite = face.GetComponent<SpriteWidget>() ?? throw ShapeError("the face picture");
        CardBgBtn = face.GetComponentInChildren<BoxCollider2D>(true) ?? throw ShapeError("the face touch area");
        DragController = face.GetComponentInChildren<UIDragAndDropController>(true) ?? throw ShapeError("the drag controller");
        CardNumberSprite = Content.GetChild(1).GetComponent<SpriteWidget>() ?? throw ShapeError("the rank picture");
        CardSuitSprite = Content.GetChild(2).GetComponent<SpriteWidget>() ?? throw ShapeError("the suit picture");
        var back = Owner.GetChild(1);
        CardBackSprite = back.GetComponent<SpriteWidget>() ?? throw ShapeError("the back picture");
        CardBackBtn = back.GetComponentInChildren<BoxCollider2D>(true) ?? throw ShapeError("the back touch area");

        CardSuit = cardSuit;
        CardNumber = cardNumber;
        CardColor = ColorOf(cardSuit);
        SetFacePictures(FourColourDeckRecord.IsOn());

        SetCardBack();
        SetActiveFront(false);
        isBack = true;
        targetPosition = Owner.LocalPosition;
        curentPosition = Owner.LocalPosition;
        CardColumn = -2;
    }

    /// <summary>"Black" for spades and clubs, "Red" for hearts and diamonds.</summary>
    public static string ColorOf(Suit suit) => suit is Suit.Heart or Suit.Diamond ? "Red" : "Black";

    /// <summary>
    /// The ink of the suit's rank and suit pictures: <see cref="ColorOf"/>, or in the four-colour deck "Blue" for
    /// diamonds and "Green" for clubs. <see cref="CardColor"/> stays the two-colour word either way.
    /// </summary>
    public static string InkOf(Suit suit, bool fourColours) => (fourColours, suit) switch
    {
        (true, Suit.Diamond) => "Blue",
        (true, Suit.Club) => "Green",
        _ => ColorOf(suit),
    };

    /// <summary>
    /// Dresses the face in two colours or four. The four-colour deck has its own rank pictures ("card_Blue7") and,
    /// for the two suits whose colour changes, its own suit and figure pictures ("card_diamond_blue", "card_club12_green").
    /// </summary>
    public void SetFacePictures(bool fourColours)
    {
        string ink = InkOf(CardSuit, fourColours);
        string number = CardNumber.ToString(CultureInfo.InvariantCulture);
        string suitName = CardSuit.ToString().ToLowerInvariant();
        string suitPicture = CardNumber <= 10 ? "card_" + suitName : "card_" + suitName + number;
        if (ink != CardColor)
        {
            suitPicture += "_" + ink.ToLowerInvariant();
        }

        CardNumberSprite.Picture = ResourceLoader.GetSpriteByName(GameScreenFolder, "card_" + ink + number);
        CardSuitSprite.Picture = ResourceLoader.GetSpriteByName(GameScreenFolder, suitPicture);
    }

    /// <summary>The back of the player's chosen design.</summary>
    public void SetCardBack()
    {
        string back = "bg_cardback_" + GameData.Instance.CardBackNew.ToString(CultureInfo.InvariantCulture);
        CardBackSprite.Picture = ResourceLoader.GetSpriteByName(SettingFolder, back);
    }

    public void SetActiveFront(bool isActive)
    {
        Content.SetActive(isActive);
        CardBackSprite.Owner.SetActive(!isActive);
    }

    public void SetDepth(int depth)
    {
        CardBgSprite.Depth = depth;
        CardNumberSprite.Depth = depth + RankDepthOffset;
        CardSuitSprite.Depth = depth + SuitDepthOffset;
        CardBackSprite.Depth = depth + BackDepthOffset;
    }

    public void SetTargetAndCurrentPositionSame(Vector3 position)
    {
        targetPosition = position;
        CurentPosition = position;
    }

    /// <summary>Dims the face (not the rank) of a card that lies above its column's movable run.</summary>
    public void SetShowMask(bool showmask)
    {
        var tint = showmask ? Color4.Gray : Color4.White;
        CardBgSprite.Color = tint;
        CardSuitSprite.Color = tint;
    }

    /// <summary>Face-down cards in a column have grey backs; in the stock, white ones.</summary>
    public void SetBackTint(bool grey) => CardBackSprite.Color = grey ? Color4.Gray : Color4.White;

    /// <summary>Turns the card face down at once, as a column card that cannot be pressed.</summary>
    public void SetBackAction()
    {
        isBack = true;
        turningUp = false;
        isSelecting = false;
        SetActiveFront(false);
        SetBackTint(true);
        CardBackBtn.Enabled = false;
    }

    public void SetScaleEffect(bool iseffect)
    {
        CardScaleEff.Enabled = iseffect;
        if (!iseffect)
        {
            mTransform.LocalScale = AppConfig.CardCommonScale;
        }
    }

    public void OnCardbackPressed() => OnCardBackPressAction?.Invoke(this);

    /// <summary>A press on the face: a table card first tells the page which column and card were pressed.</summary>
    public void OnSeclected()
    {
        if (IsInGamePool && GamePage.Existing is { } page)
        {
            page.SelectedCardColumn = CardColumn;
            page.SelectedCardTransform = Owner;
        }

        OnCardSelectedAction?.Invoke(this);
    }

    public void OnReleased() => OnCardReleaseAction?.Invoke(this);

    public void OnDoubleClick() => OnCardDoubleClickAction?.Invoke(this);

    private const string GameScreenFolder = "GameScreen";
    private const string SettingFolder = "Setting";

    private InvalidOperationException ShapeError(string part) =>
        new($"The card \"{Owner.Name}\" is not built like a card template: {part} is missing.");
}
