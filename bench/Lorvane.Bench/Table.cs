using System.Text;

namespace Lorvane.Bench;

/// <summary>
/// The one table the bench prints: a measure, Lorvane's figure, the empty window's figure where there is one to
/// compare with, and the target. Markdown, so it pastes into an issue as it is.
/// </summary>
public sealed class Table
{
    private static readonly string[] Headers = ["Measure", "Lorvane", "Empty window", "Target"];

    private readonly List<string[]> rows = new();
    private readonly List<string> notes = new();

    public void Section(string title) => rows.Add(["**" + title + "**", string.Empty, string.Empty, string.Empty]);

    public void Add(string measure, string value, string target = "", string beside = "") => rows.Add([measure, value, beside, target]);

    public void Note(string text) => notes.Add(text);

    public void Print(TextWriter output)
    {
        var widths = new int[Headers.Length];
        foreach (var row in rows.Prepend(Headers))
        {
            for (int i = 0; i < row.Length; i++)
            {
                widths[i] = Math.Max(widths[i], row[i].Length);
            }
        }

        output.WriteLine(Line(Headers, widths));
        output.WriteLine("|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
        foreach (var row in rows)
        {
            output.WriteLine(Line(row, widths));
        }

        if (notes.Count > 0)
        {
            output.WriteLine();
            foreach (var note in notes)
            {
                output.WriteLine("- " + note);
            }
        }
    }

    /// <summary>A figure beside its target, with whether it was met; the bench only reports, it never fails.</summary>
    public static string AtMost(double value, double limit, string shown) => $"{shown} ({(value <= limit ? "met" : "missed")})";

    private static string Line(string[] cells, int[] widths)
    {
        var line = new StringBuilder("|");
        for (int i = 0; i < cells.Length; i++)
        {
            line.Append(' ').Append(cells[i].PadRight(widths[i])).Append(" |");
        }

        return line.ToString();
    }
}
