namespace Lorvane.Table;

/// <summary>
/// Undoing back to an earlier position: a number of presses of the undo button, made by the page itself one at a
/// time, each when the button would take one (its cool-down over, no collection being taken back).
/// </summary>
public sealed partial class GamePage
{
    private int undoBackLeft;

    /// <summary>Undo presses still to come; 0 when no undo back is under way.</summary>
    public int UndoBackLeft => undoBackLeft;

    /// <summary>Starts pressing undo <paramref name="presses"/> times, from the next frame the page is active on.</summary>
    public void UndoBack(int presses) => undoBackLeft = Math.Max(0, presses);

    /// <summary>The player took over: a move of their own ends the undo back where it is.</summary>
    private void StopUndoBack() => undoBackLeft = 0;

    // Called every frame from Update, after the cool-down has counted down.
    private void StepUndoBack()
    {
        if (undoBackLeft == 0 || popStepTime > 0f || IsMaskRaised(maskForDealCard) || Persistence.GameData.Instance.state != GameState.Playing)
        {
            return;
        }

        if (StepActions.Count == 0)
        {
            undoBackLeft = 0;
            return;
        }

        undoBackLeft--;
        OnPopStepRelease(Owner);
    }
}
