using Lorvane.Platform;
using Lorvane.Platform.Storage;

namespace Lorvane.App;

/// <summary>
/// Tells the player, in the window, about what the log alone would hide: progress that cannot be saved (once a run,
/// naming the place) and a link that could not be opened.
/// </summary>
internal sealed class ProblemNotices
{
    public const string LinkFailedText = "The link could not be opened.";
    public const string SavePrefix = "Progress cannot be saved: ";

    private bool saveProblemShown;

    /// <summary>The data folder could not be made at all: nothing this run does will be kept.</summary>
    public void CheckAtStart()
    {
        var data = Engine.Current.Data;
        if (data.Problem is not null)
        {
            ShowSaveProblem(data.Root + " is not a usable folder.");
        }
    }

    public void CheckEachFrame()
    {
        var engine = Engine.Current;
        if (!saveProblemShown && engine.Settings.SaveProblem is not null)
        {
            string place = engine.Settings is StoredSettings file ? file.FilePath : engine.Data.Root;
            ShowSaveProblem(place + " cannot be written.");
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
