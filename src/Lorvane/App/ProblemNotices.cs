using Lorvane.Platform;
using Lorvane.Platform.Storage;

namespace Lorvane.App;

/// <summary>
/// Tells the player, in the window, about what the log alone would hide: progress that cannot be saved (once for each
/// stretch of failed saves, naming the place, and again when saving works) and a link that could not be opened.
/// </summary>
internal sealed class ProblemNotices
{
    public const string LinkFailedText = "The link could not be opened.";
    public const string SavePrefix = "Progress cannot be saved: ";
    public const string PlayGoesOnText = " Play goes on; the next save tries again.";
    public const string SavedAgainText = "Progress is saved again.";

    // The player knows that saves are failing; cleared by the next save that works.
    private bool saveProblemShown;

    /// <summary>The start already told the player that nothing of this run is kept, and no save has worked since.</summary>
    public bool NothingKeptSinceStart { get; private set; }

    /// <summary>The data folder could not be made at all: nothing this run does will be kept.</summary>
    public void CheckAtStart()
    {
        var data = Engine.Current.Data;
        if (data.Problem is not null)
        {
            ShowSaveProblem(data.Root + " is not a usable folder.");
            NothingKeptSinceStart = true;
        }
    }

    public void CheckEachFrame()
    {
        var engine = Engine.Current;
        if (!saveProblemShown && engine.Settings.SaveProblem is not null)
        {
            ShowSaveFailure();
        }

        bool linkFailed = false;
        while (engine.Urls.TryTakeFailure(out _))
        {
            linkFailed = true;
        }

        if (linkFailed)
        {
            Notice.Show(LinkFailedText);
        }
    }

    /// <summary>After every save of the records: a failure is told at once, a save that works again ends the trouble.</summary>
    public void AfterSave(bool saved)
    {
        if (!saved)
        {
            if (!saveProblemShown)
            {
                ShowSaveFailure();
            }

            return;
        }

        NothingKeptSinceStart = false;
        if (saveProblemShown)
        {
            saveProblemShown = false;
            Notice.Show(SavedAgainText);
        }
    }

    /// <summary>A failed save that the player is told of otherwise (the quit's question): no notice on top of it.</summary>
    public void SaveFailureToldElsewhere() => saveProblemShown = true;

    /// <summary>The place that cannot be written, as the player is told it.</summary>
    public static string SavePlace()
    {
        var engine = Engine.Current;
        return engine.Settings is StoredSettings file ? file.FilePath : engine.Data.Root;
    }

    private void ShowSaveFailure() => ShowSaveProblem(SavePlace() + " cannot be written." + PlayGoesOnText);

    private void ShowSaveProblem(string where)
    {
        saveProblemShown = true;
        Notice.Show(SavePrefix + where);
    }

    // A game the player asked for that was replaced by a new deal: said in the window, the log saying why.

    /// <summary>A saved table failed its check at Continue and was kept aside; the player gets a new game instead.</summary>
    public const string SavedGameReplacedText = "Your saved game could not be continued; a new game was dealt.";

    /// <summary>The recorded deal is not the mode's deck, so Replay dealt a new one instead.</summary>
    public const string ReplayReplacedText = "The last deal could not be played again; a new game was dealt.";

    public static void ShowSavedGameReplaced() => Notice.Show(SavedGameReplacedText);

    public static void ShowReplayReplaced() => Notice.Show(ReplayReplacedText);
}
