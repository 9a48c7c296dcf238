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
}
