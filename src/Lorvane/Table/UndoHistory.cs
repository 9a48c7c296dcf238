namespace Lorvane.Table;

/// <summary>
/// The steps of one game and the steps taken back from it. A step pushed by a new move, deal or collection ends
/// what could be redone; a step pushed by a redo, or a collection that a redone step brings back, takes its own
/// entry off the redo list instead. Undo and redo share one cool-down. Only the table's rules change the lists.
/// </summary>
public sealed class UndoHistory
{
    /// <summary>Undos and redos are at least this far apart.</summary>
    public const float CoolDownTime = 0.13f;

    // Last element = the next step to redo.
    private readonly List<StepAction> redos = new();

    private bool replaying;

    /// <summary>The undo list, oldest first; the saved game refers to this very list.</summary>
    public List<StepAction> Steps { get; private set; } = new();

    /// <summary>The steps that can be redone, the next one last.</summary>
    public IReadOnlyList<StepAction> Redos => redos;

    /// <summary>Seconds until undo or redo acts again; it keeps falling below 0, only its sign counts.</summary>
    public float CoolDown { get; set; } = CoolDownTime;

    public bool CanRedo => redos.Count > 0;

    /// <summary>The step that the next redo plays again, or none.</summary>
    public StepAction? NextRedo => redos.Count > 0 ? redos[^1] : null;

    /// <summary>Raised whenever the redo list changes.</summary>
    public Action? RedoChanged { get; set; }

    /// <summary>Starts the cool-down; false, changing nothing, while it is still running.</summary>
    public bool TryStartCoolDown()
    {
        if (CoolDown > 0f)
        {
            return false;
        }

        CoolDown = CoolDownTime;
        return true;
    }

    /// <summary>Records a step just made on the table.</summary>
    public void Push(StepAction step)
    {
        Steps.Add(step);
        bool replayed = replaying;
        replaying = false;
        if (redos.Count == 0)
        {
            return;
        }

        // The redo being played, or a run that it completed again: the table is where the redo list expects it.
        if ((replayed || step.To == GamePage.CollectColumn) && SameStep(redos[^1], step))
        {
            redos.RemoveAt(redos.Count - 1);
        }
        else
        {
            redos.Clear();
        }

        RedoChanged?.Invoke();
    }

    /// <summary>
    /// Takes the last step off the undo list and keeps it for redo; none when the list is empty. A collection taken
    /// back lies under the step that completed it, so redoing that step collects the run again and takes it off too.
    /// </summary>
    public StepAction? TakeLast()
    {
        if (Steps.Count == 0)
        {
            return null;
        }

        var step = Steps[^1];
        Steps.RemoveAt(Steps.Count - 1);

        redos.Add(step);
        RedoChanged?.Invoke();
        return step;
    }

    /// <summary>The next push is the redo being played (until it comes, or <see cref="EndReplay"/>).</summary>
    public void BeginReplay() => replaying = true;

    public void EndReplay() => replaying = false;

    /// <summary>A new deal or a replay: nothing to undo or redo.</summary>
    public void Clear()
    {
        Steps.Clear();
        ClearRedos();
    }

    public void ClearRedos()
    {
        if (redos.Count == 0)
        {
            return;
        }

        redos.Clear();
        RedoChanged?.Invoke();
    }

    /// <summary>Takes <paramref name="steps"/> as the undo list (the same list object); nothing can be redone.</summary>
    public void Adopt(List<StepAction> steps)
    {
        Steps = steps;
        ClearRedos();
    }

    /// <summary>Puts back a redo list stored with this game, the next one last.</summary>
    public void RestoreRedos(IEnumerable<StepAction> steps)
    {
        redos.Clear();
        redos.AddRange(steps);
        RedoChanged?.Invoke();
    }

    private static bool SameStep(StepAction a, StepAction b) =>
        a.From == b.From && a.To == b.To && a.CardCount == b.CardCount;
}
