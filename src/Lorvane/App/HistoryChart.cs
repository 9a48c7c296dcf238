using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>
/// The History panel's chart of the last games, drawn from plain sprites: a point per game (won games ringed in
/// gold), a line per mode joining that mode's games, and the moving average as a white line. Its positions follow
/// from the numbers alone (<see cref="Place"/>), so they can be checked without a screen.
/// </summary>
public static class HistoryChart
{
    public const int ShownGames = 40;
    public const int AverageWindow = 5;
    public const float Left = -360f;
    public const float Bottom = 14f;
    public const float Width = 420f;
    public const float Height = 150f;

    private const float PointSize = 6f;
    private const float WonMarkSize = 11f;
    private const float LineWidth = 2f;

    public static readonly Color4[] ModeColors =
    {
        new(0.45f, 0.78f, 1f, 1f),
        new(1f, 0.62f, 0.25f, 1f),
        new(1f, 0.45f, 0.7f, 1f),
    };

    public static readonly Color4 WonColor = new(0.96f, 0.76f, 0.25f, 1f);
    public static readonly Color4 AverageColor = new(1f, 1f, 1f, 0.8f);
    public static readonly Color4 AreaColor = new(0f, 0f, 0f, 0.28f);

    /// <summary>
    /// Where each value stands: games evenly from left to right, oldest first (one game in the middle); the lowest
    /// value at the bottom, the highest at the top (all equal: halfway up).
    /// </summary>
    public static Vector2[] Place(IReadOnlyList<float> values)
    {
        float min = float.MaxValue;
        float max = float.MinValue;
        for (int i = 0; i < values.Count; i++)
        {
            min = Math.Min(min, values[i]);
            max = Math.Max(max, values[i]);
        }

        return Place(values, min, max);
    }

    /// <summary>As <see cref="Place(IReadOnlyList{float})"/>, on the scale from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Vector2[] Place(IReadOnlyList<float> values, float min, float max)
    {
        var points = new Vector2[values.Count];
        for (int i = 0; i < values.Count; i++)
        {
            float x = values.Count == 1 ? Left + (Width / 2f) : Left + (Width * i / (values.Count - 1));
            float y = max == min ? Bottom + (Height / 2f) : Bottom + (Height * (values[i] - min) / (max - min));
            points[i] = new Vector2(x, y);
        }

        return points;
    }

    /// <summary>The shown games (the last <see cref="ShownGames"/>) and the value of each: its score, or its time in seconds.</summary>
    public static (List<HistoryEntry> Games, float[] Values) Shown(IReadOnlyList<HistoryEntry> all, bool byTime)
    {
        int first = Math.Max(0, all.Count - ShownGames);
        var games = new List<HistoryEntry>(all.Count - first);
        var values = new float[all.Count - first];
        for (int i = first; i < all.Count; i++)
        {
            games.Add(all[i]);
            values[i - first] = byTime ? all[i].Seconds : all[i].Score;
        }

        return (games, values);
    }

    /// <summary>Draws the chart under <paramref name="chart"/>, whose old drawing goes first.</summary>
    public static void Draw(SceneObject chart, IReadOnlyList<HistoryEntry> all, bool byTime, int depth)
    {
        for (int i = chart.Children.Count - 1; i >= 0; i--)
        {
            SceneObject.DestroyNow(chart.Children[i]);
        }

        Box(chart, "area", new Vector2(Left + (Width / 2f), Bottom + (Height / 2f)), new Vector2(Width + 24f, Height + 24f), AreaColor, depth);
        var (games, values) = Shown(all, byTime);
        var points = Place(values);
        if (points.Length == 0)
        {
            return;
        }

        // Lines below the points, the average above the lines.
        for (int mode = 1; mode <= 3; mode++)
        {
            int previous = -1;
            for (int i = 0; i < games.Count; i++)
            {
                if (games[i].Mode != mode)
                {
                    continue;
                }

                if (previous >= 0)
                {
                    Segment(chart, "line" + mode + "-" + i, points[previous], points[i], ModeColors[mode - 1], depth + 1);
                }

                previous = i;
            }
        }

        // The average is drawn on the values' own scale; being a mean of them, it stays inside it.
        var averages = HistoryFigures.MovingAverage(values, AverageWindow);
        var averagePoints = Place(averages, Min(values), Max(values));
        for (int i = 1; i < averages.Length; i++)
        {
            Segment(chart, "average" + i, averagePoints[i - 1], averagePoints[i], AverageColor, depth + 2);
        }

        for (int i = 0; i < games.Count; i++)
        {
            if (games[i].IsWon)
            {
                Box(chart, "won" + i, points[i], new Vector2(WonMarkSize, WonMarkSize), WonColor, depth + 3);
            }

            Box(chart, "point" + i, points[i], new Vector2(PointSize, PointSize), ModeColors[games[i].Mode - 1], depth + 4);
        }
    }

    private static float Min(float[] values) => values.Length == 0 ? 0f : values.Min();

    private static float Max(float[] values) => values.Length == 0 ? 0f : values.Max();

    private static Lorvane.Platform.Widgets.SpriteWidget Box(SceneObject parent, string name, Vector2 at, Vector2 size, Color4 color, int depth)
    {
        var sprite = Extension.AddSpriteWidget(parent, name, "TRoot", "white10_10", depth, at, Vector4.Zero, size);
        sprite.Color = color;
        return sprite;
    }

    private static void Segment(SceneObject parent, string name, Vector2 from, Vector2 to, Color4 color, int depth)
    {
        var d = to - from;
        var sprite = Box(parent, name, (from + to) / 2f, new Vector2(d.Length(), LineWidth), color, depth);
        sprite.Owner.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * (180f / MathF.PI));
    }
}
