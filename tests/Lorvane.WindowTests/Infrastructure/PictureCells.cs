namespace Lorvane.WindowTests.Infrastructure;

/// <summary>How closely a region of the screen shows a region of a picture: the worst cell, and where it is.</summary>
public readonly record struct CellComparison(double WorstDistance, int CellsCompared, string Worst)
{
    public override string ToString() =>
        FormattableString.Invariant($"worst of {CellsCompared} cells differs by {WorstDistance:F3} ({Worst})");
}

/// <summary>
/// Compares what the screen shows in a rectangle with a picture drawn there, cell by cell: the two rectangles are cut
/// into the same grid and each cell's mean colour is compared. Cells where the picture is not fully opaque are left
/// out (there the screen shows whatever lies under the picture), so only the picture's own pixels are judged.
/// </summary>
public static class PictureCells
{
    public static CellComparison Compare(
        RgbaImage screen, PixelRect onScreen, RgbaImage picture, PixelRect inPicture, int columns, int rows)
    {
        double worst = 0;
        int compared = 0;
        string where = "no cell compared";
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                double left = (double)column / columns, top = (double)row / rows, width = 1.0 / columns, height = 1.0 / rows;
                var pictureCell = inPicture.Part(left, top, width, height);
                if (!picture.IsOpaque(pictureCell))
                {
                    continue;
                }

                var expected = picture.Mean(pictureCell);
                var screenCell = onScreen.Part(left, top, width, height);
                var seen = screen.Mean(screenCell);
                double distance = seen.DistanceTo(expected);
                compared++;
                if (distance >= worst)
                {
                    worst = distance;
                    where = $"cell {column},{row} at {screenCell}: screen {seen}, picture {expected}";
                }
            }
        }

        return new CellComparison(compared == 0 ? double.PositiveInfinity : worst, compared, where);
    }
}
