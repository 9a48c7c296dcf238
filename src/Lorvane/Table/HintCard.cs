namespace Lorvane.Table;

/// <summary>One possible move shown by the hint: the run of column <see cref="From"/> onto column <see cref="To"/>.</summary>
public class HintCard
{
    public int From;
    public int To;

    public HintCard(int from, int to)
    {
        From = from;
        To = to;
    }
}
