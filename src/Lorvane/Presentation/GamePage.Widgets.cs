using System.Globalization;
using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// What the play page builds once: the felt and its tap area, the top bar, the undo, redo, hint and finish buttons, the card
/// container with its outlines, the three full-screen masks and the ten column records.
/// </summary>
public sealed partial class GamePage
{
    private const string GameScreen = "GameScreen";
    private const int LabelFontSize = 24;

    // The deal's number sits in the free space of the top bar, between the hint button and the move count.
    private const int DealNumberFontSize = 18;
    private const float DealNumberX = -318f;

    // Heights on a 480-unit-high screen; other screens scale them with their design height.
    private const float IconRow = 142f;
    private const float LabelRow = 137f;
    private const float UndoRow = 205f;

    // The redo button stands right of the undo button, on its row, a little more than a button's width away.
    private const float UndoX = -355f;
    private const float RedoX = -293f;
    private const float HintRow = 139f;

    // Right of the clock and clear of the stock, on the row of the top bar's pictograms.
    private const float PauseX = 185f;

    // Outlines stand a little above the card that will cover them.
    private const float ColumnOutlineRise = 4f;
    private const float PileOutlineRise = 5f;

    private static readonly Color4 LabelGold = new(0.9296875f, 0.796875f, 0.33203125f, 1f);

    // The tap area is all but invisible (alpha 5/255) and covers the whole felt.
    private static readonly Color4 TapAreaColor = Color4.White - new Color4(0f, 0f, 0f, 250f / 255f);

    private static readonly Color4 DealMaskColor = new(0f, 0f, 0f, 0.01f);
    private static readonly Color4 CheckMaskColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Redo, beside undo; greyed and unpressable while there is nothing to redo.</summary>
    public ButtonElement? btnRedo;

    /// <summary>The number of the deal on the table, as "#" and the number; empty while it is not known (a continued game).</summary>
    public LabelWidget? TextDealNumber;

    public override void Initialize()
    {
        base.Initialize();
        float h = AppConfig.CalcWidth;
        var bottom = bottomUI!;
        var middle = middleUI!;

        bg = Extension.AddSpriteWidget(bottom.Owner, "bg", "GameScreen", "bg_green", 0, Vector2.Zero);
        bg.Size = new Vector2(UiRoot.DesignWidth, h);
        bg.Owner.LocalPosition = Vector3.Zero;

        var tapGo = Extension.AddGameObejct(bg.Owner, "btnDoubleBg");
        btnDoubleBg = tapGo.AddComponent<DoubleButtonElement>();
        btnDoubleBg.Initialize(GameScreen, "bg_green", 0, Vector2.Zero);
        btnDoubleBg.OnBgDoubleClick = OnBgDoubleClick;
        btnDoubleBg.OnClick = OnBgClick;
        var tapSprite = btnDoubleBg.DoubleClickSprite!;
        tapSprite.Color = TapAreaColor;

        middle.SetRegion(0f, 0f, UiRoot.DesignWidth, h);
        bottom.SetRegion(0f, 0f, UiRoot.DesignWidth, h);
        bg.StretchOver(bottom);
        tapSprite.StretchOver(bg);

        dealPosition = new Vector2(275f, 163f);
        collectPosition = new Vector2(352f, 163f);

        Extension.AddSpriteWidget(bg.Owner, "step", "GameScreen", "step", 1, new Vector2(-165f, Row(h, IconRow)));
        TextStep = TopBarLabel("TextStep", -150f, h, Pivots.Left, "0");
        Extension.AddSpriteWidget(bg.Owner, "score", "GameScreen", "score", 1, new Vector2(-81f, Row(h, IconRow)));
        TextScore = TopBarLabel("TextScore", -63f, h, Pivots.Left, score.ToString(CultureInfo.InvariantCulture));
        Extension.AddSpriteWidget(bg.Owner, "clock", "GameScreen", "time", 1, new Vector2(36f, Row(h, IconRow)));
        TextTime = TopBarLabel("TextTime", 104f, h, Pivots.Center, "00:00:00");
        TextDealNumber = Extension.AddTTLabel(bg.Owner, "TextDealNumber", DealNumberFontSize, new Vector2(DealNumberX, Row(h, LabelRow)), 2, LabelOverflow.ResizeFreely, TextAlignment.Automatic, Pivots.Left);
        TextDealNumber.Color = LabelGold;
        TextDealNumber.Text = string.Empty;

        var undo = TableButton(bg.Owner, "btnUndo", new Vector2(UndoX, Row(h, UndoRow)), "btn_operateCancel", "btn_operateCancel_on", 2);
        undo.OnRelease = OnPopStepRelease;
        btnRedo = TableButton(bg.Owner, "btnRedo", new Vector2(RedoX, Row(h, UndoRow)), "btn_redo", "btn_redo_on", 2);
        btnRedo.OnRelease = OnRedoRelease;
        btnHint = TableButton(bg.Owner, "btnHint", new Vector2(-355f, Row(h, HintRow)), "btn_hint", "btn_hint_on", 2);
        btnHint.OnRelease = OnHintRelease;
        btnHint.OnLongPress = OnHintLongPress;

        // A window has no back button of its own: this stands in for it (Escape does the same).
        btnPause = Extension.AddGameObejct(bg.Owner, "btnPause").AddComponent<ButtonElement>();
        btnPause.Initialize(2, new Vector2(PauseX, Row(h, IconRow)), ResourceLoader.GetSpriteByName("GameScreen", "btn_pause"), ResourceLoader.GetSpriteByName("GameScreen", "btn_pause_on"));
        btnPause.OnRelease = OnPauseRelease;

        GameContainerGo = Extension.AddGameObejct(middle.Owner, "gameContainerGo");
        TableButton(GameContainerGo, "btnResetBackCards", dealPosition + new Vector2(0f, PileOutlineRise), "bg_card", null, 1);
        for (int i = 0; i < ColumnCount; i++)
        {
            var slot = new Vector2(dealCardsPos.X + (ColumnSpacing * i), dealCardsPos.Y + ColumnOutlineRise);
            var outline = TableButton(GameContainerGo, ColumnSlotName + i.ToString(CultureInfo.InvariantCulture), slot, "bg_card", null, 1);
            outline.OnRelease = OnCardAreaRelease;
        }

        Extension.AddSpriteWidget(GameContainerGo, "cardCollectionFirst", "GameScreen", "bg_card", 1, collectPosition + new Vector2(0f, PileOutlineRise));

        DealCardsTotalList.Clear();
        PokerCardList_Deal.Clear();
        for (int c = 0; c < ColumnCount; c++)
        {
            DealCardsTotalList.Add(new List<PokerCard>());
            PokerCardList_Deal.Add(new Presentation.PokerCardList_Deal());
        }

        SelectedCardColumn = StockColumn;

        var basePanel = Engine.Current.Ui.BasePanel;
        maskForDealCard = Mask(middle, "maskForDealCard", PokerCard.SelectRaise, DealMaskColor, new Vector2(UiRoot.DesignWidth, h));
        Extension.AddCollider(maskForDealCard);
        SetMaskRaised(maskForDealCard, true);

        maskForSelectCard = Mask(middle, "maskForSelectCard", PokerCard.SelectRaise, DealMaskColor, new Vector2(UiRoot.DesignWidth, h));
        Extension.AddCollider(maskForSelectCard);
        maskForSelectCard.StretchOver(basePanel);
        SetMaskRaised(maskForSelectCard, false);

        maskForCheckCard = Mask(middle, "maskForCheckCard", PokerCard.CheckRaise, CheckMaskColor, new Vector2(UiRoot.DesignWidth, h));
        maskForCheckCard.StretchOver(basePanel);
        SetMaskRaised(maskForCheckCard, false);

        // Finish stands right of the hint, under redo; it shows only while the table can be played out.
        btnFinish = TableButton(bg.Owner, "btnFinish", new Vector2(FinishX, Row(h, HintRow)), "btn_finish", "btn_finish_on", 2);
        btnFinish.OnRelease = OnFinishRelease;
        Extension.SetObjectActive(btnFinish.Owner, false);
        BuildFinishing();

        // A new page starts a history of its own; a continued game takes its steps back from the records.
        history.Clear();
        history.RedoChanged = OnRedoChanged;
        redoChanged = false;
        RefreshRedoButton();
    }

    /// <summary>Greys the redo button while there is nothing to redo; live, it takes presses again.</summary>
    private void RefreshRedoButton()
    {
        if (btnRedo?._backSprite is not { } sprite)
        {
            return;
        }

        bool live = history.CanRedo;
        btnRedo.Enabled = live;
        sprite.Color = live ? Color4.White : Color4.Gray;
    }

    /// <summary>h × k / 480, multiplied first, in 32-bit floats.</summary>
    public static float Row(float designHeight, float k) => designHeight * k / AppConfig.ScreenOriginHeight;

    private LabelWidget TopBarLabel(string name, float x, float h, Vector2 pivot, string text)
    {
        var label = Extension.AddTTLabel(bg!.Owner, name, LabelFontSize, new Vector2(x, Row(h, LabelRow)), 2, LabelOverflow.ResizeFreely, TextAlignment.Automatic, pivot);
        label.Color = LabelGold;
        label.Text = text;
        return label;
    }

    /// <summary>A silent picture button that shrinks while pressed.</summary>
    private static ButtonElement TableButton(SceneObject parent, string name, Vector2 pos, string picture, string? pressed, int depth)
    {
        var button = Extension.AddGameObejct(parent, name).AddComponent<ButtonElement>();
        button.Initialize(
            depth,
            pos,
            ResourceLoader.GetSpriteByName(GameScreen, picture),
            pressed is null ? null : ResourceLoader.GetSpriteByName(GameScreen, pressed),
            pressed is null ? null : "deal_one");
        button.IsPlaySound = false;
        return button;
    }

    private static SpriteWidget Mask(Panel layer, string name, int depth, Color4 color, Vector2 size)
    {
        var mask = Extension.AddSpriteWidget(layer.Owner, name, "TRoot", "white10_10", depth, Vector2.Zero, AppConfig.MaskSpriteBorder, size);
        mask.Color = color;
        return mask;
    }
}
