using System.Globalization;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// The table's commands: undo, redo, hint, finish, deal, new game, pause, help, the column focus and lifting, dropping and putting
/// back a run by it. Keys call them; each does what its button, the stock or a tap does, through the same handler,
/// and takes nothing while that would be blocked: a deal, collection or undo in flight or a dialog on top.
/// </summary>
public sealed partial class GamePage : IKeyHandler
{
    private int focusedColumn = -1;
    private ColumnFocusRing? focusRing;

    /// <summary>The column the keyboard's focus is on; -1 until a focus key is first used.</summary>
    public int FocusedColumn => focusedColumn;

    /// <summary>The ring that shows the focus; none until a focus key is first used.</summary>
    public ColumnFocusRing? FocusRing => focusRing == null ? null : focusRing;

    /// <summary>The table takes a command as it would take a touch: no blocker raised and no dialog on top.</summary>
    public bool TakesCommands
    {
        get
        {
            var root = AppGameRoot.Instance;
            return !IsMaskRaised(maskForDealCard) && !IsMaskRaised(maskForSelectCard) && (root == null || root.CurLayer == AppGameRoot.UI);
        }
    }

    protected override void OnAdded()
    {
        base.OnAdded();
        Engine.Current.Input.AddKeyHandler(this);
    }

    /// <summary>The undo button's press; its cool-down holds for held keys too.</summary>
    public void UndoCommand()
    {
        if (TakesCommands)
        {
            OnPopStepRelease(Owner);
        }
    }

    /// <summary>The redo button's press; it shares undo's cool-down.</summary>
    public void RedoCommand()
    {
        if (TakesCommands)
        {
            Redo();
        }
    }

    public void HintCommand()
    {
        if (TakesCommands)
        {
            OnHintRelease(Owner);
        }
    }

    /// <summary>A press on the stock's top card.</summary>
    public void DealCommand()
    {
        if (TakesCommands && WashCardsList.Count > 0)
        {
            ClickCardBackToOpen(WashCardsList[^1]);
        }
    }

    /// <summary>The pause dialog's New Game: the same confirmation, whose Cancel goes back to the pause dialog.</summary>
    public void NewGameCommand()
    {
        if (TakesCommands)
        {
            OnPauseRelease(Owner);
            PausePop.Instance.OnNewGameRelease(Owner);
        }
    }

    public void PauseCommand()
    {
        if (TakesCommands)
        {
            OnPauseRelease(Owner);
        }
    }

    public void HelpCommand()
    {
        if (TakesCommands)
        {
            HelpPop.Instance.OpenOverTable();
        }
    }

    /// <summary>The back key on the table: a held run goes back to its column; otherwise the game pauses.</summary>
    public void BackCommand()
    {
        if (!TakesCommands)
        {
            return;
        }

        if (SelectedCardsList.Count > 0)
        {
            PutBackCommand();
        }
        else
        {
            PauseCommand();
        }
    }

    /// <summary>Moves the focus one column to the left, from the first column round to the last.</summary>
    public void FocusLeftCommand() => FocusColumnCommand(focusedColumn < 0 ? StartingFocus() : (focusedColumn + ColumnCount - 1) % ColumnCount);

    public void FocusRightCommand() => FocusColumnCommand(focusedColumn < 0 ? StartingFocus() : (focusedColumn + 1) % ColumnCount);

    /// <summary>Puts the focus on a column and shows the ring, made now if no focus key was used before.</summary>
    public void FocusColumnCommand(int column)
    {
        if (!IsColumn(column) || GameContainerGo == null)
        {
            return;
        }

        focusedColumn = column;
        if (focusRing == null)
        {
            focusRing = ColumnFocusRing.Create(this, GameContainerGo!);
        }
    }

    /// <summary>
    /// Lifts the focused column's run, as a press on its card does; with a run held, drops it on the focused column,
    /// as a tap there does (its own column takes it back). Without a focus yet it only shows where the focus is.
    /// </summary>
    public void LiftOrDropCommand()
    {
        if (SelectedCardsList.Count == 0)
        {
            LiftCommand();
        }
        else
        {
            DropCommand();
        }
    }

    public void LiftCommand()
    {
        if (!TakesCommands || SelectedCardsList.Count > 0 || GameData.Instance.state != GameState.Playing)
        {
            return;
        }

        if (!IsColumn(focusedColumn))
        {
            FocusColumnCommand(StartingFocus());
            return;
        }

        var cards = DealCardsTotalList[focusedColumn];
        if (cards.Count > 0 && cards[^1].FacesUp)
        {
            Tap(cards[^1]);
        }
    }

    public void DropCommand()
    {
        if (!TakesCommands || SelectedCardsList.Count == 0)
        {
            return;
        }

        if (!IsColumn(focusedColumn))
        {
            FocusColumnCommand(StartingFocus());
            return;
        }

        var cards = DealCardsTotalList[focusedColumn];
        if (focusedColumn == SelectedCardsList[0].CardColumn)
        {
            PutBackCommand();
        }
        else if (cards.Count == 0)
        {
            var slot = GameContainerGo?.FindChild(ColumnSlotName + focusedColumn.ToString(CultureInfo.InvariantCulture));
            if (slot != null)
            {
                OnCardAreaRelease(slot!);
            }
        }
        else
        {
            Tap(cards[^1]);
        }
    }

    /// <summary>The held run slides back to its column.</summary>
    public void PutBackCommand()
    {
        if (TakesCommands)
        {
            CancelSelectedCard(false);
        }
    }

    /// <summary>Keys map to commands here and nothing else: what a command may do is the command's own affair.</summary>
    public bool OnKey(KeyPress press)
    {
        // Keys that act once per press; a held key's repeats are taken and ignored.
        switch (press.Key)
        {
            case Key.Z when press.Modifiers == KeyModifiers.Control:
                UndoCommand(); // repeats undo on, as the cool-down allows
                return true;
            case Key.Y when press.Modifiers == KeyModifiers.Control:
            case Key.Z when press.Modifiers == (KeyModifiers.Control | KeyModifiers.Shift):
                RedoCommand();
                return true;
            case Key.H when press.Modifiers == KeyModifiers.Shift:
                Once(press, SolverHintCommand);
                return true;
            case Key.Left when press.Modifiers == KeyModifiers.None:
                FocusLeftCommand();
                return true;
            case Key.Right when press.Modifiers == KeyModifiers.None:
                FocusRightCommand();
                return true;
        }

        if (press.Modifiers != KeyModifiers.None)
        {
            return false;
        }

        switch (press.Key)
        {
            case Key.H:
                Once(press, HintCommand);
                return true;
            case Key.F:
                // Plays the table out when the Finish button shows; nothing otherwise.
                Once(press, Finish);
                return true;
            case Key.Space:
            case Key.D:
                Once(press, DealCommand);
                return true;
            case Key.N:
                Once(press, NewGameCommand);
                return true;
            case Key.F1:
                Once(press, HelpCommand);
                return true;
            case Key.Enter:
                Once(press, LiftOrDropCommand);
                return true;
            case Key.Up:
                Once(press, LiftCommand);
                return true;
            case >= Key.Digit0 and <= Key.Digit9:
                // 1 is the first column and 0 the tenth, as the keys stand on the keyboard.
                FocusColumnCommand(press.Key == Key.Digit0 ? ColumnCount - 1 : press.Key - Key.Digit1);
                return true;
            default:
                return false;
        }
    }

    private static void Once(KeyPress press, Action command)
    {
        if (!press.Repeat)
        {
            command();
        }
    }

    // A keyboard tap on a card goes through the card's own press and release, as the mouse's does.
    private static void Tap(PokerCard card)
    {
        card.OnSeclected();
        card.OnReleased();
    }

    // The first focus lands where the player is: the held run's column, else the first column.
    private int StartingFocus() => SelectedCardsList.Count > 0 && IsColumn(SelectedCardsList[0].CardColumn) ? SelectedCardsList[0].CardColumn : 0;
}
