using System.Globalization;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform.Widgets;

namespace Lorvane.Table;

/// <summary>Score, move count and clock: the record's values and the labels that show them.</summary>
public sealed partial class GamePage
{
    /// <summary>Changes the score (it has no bounds but those of its int) and shows it.</summary>
    public void ScoreModifyChange(int delta)
    {
        score = Saturated(score, delta);
        ShowScore();
        GameData.Instance.score = score;
    }

    /// <summary>Changes the move count and shows it.</summary>
    public void StepModifyChange(int delta)
    {
        var data = GameData.Instance;
        data.steps = Saturated(data.steps, delta);
        SetLabel(TextStep, data.steps.ToString(CultureInfo.InvariantCulture));
    }

    // At the ends of an int a count stays put: wrapping round would turn a huge count negative, and the saved game
    // with it into one that cannot be continued.
    private static int Saturated(int value, int delta) => (int)Math.Clamp((long)value + delta, int.MinValue, int.MaxValue);

    private void ShowScore() => SetLabel(TextScore, score.ToString(CultureInfo.InvariantCulture));

    private void ShowClock(int totalSeconds) => SetLabel(TextTime, GameHelper.CalcGameTime(totalSeconds));

    private static void SetLabel(LabelWidget? label, string text)
    {
        if (label != null)
        {
            label!.Text = text;
        }
    }
}
