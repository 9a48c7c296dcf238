namespace Lorvane.Table;

public partial class StepAction
{
    /// <summary>Reverses this step on the live play page's table: cards and columns only, no score, count or stack change.</summary>
    public void UodoStep() => GamePage.Existing?.UndoStep(this);
}
