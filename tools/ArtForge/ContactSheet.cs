/*
 * Collects reduced copies of rendered pictures and lays them out on a captioned grid, written as
 * one PNG. Add is called once per picture and its order decides the cell; Write comes last,
 * because it disposes the thumbnails it has drawn. Images passed to Add stay with the caller,
 * while the thumbnails belong to this object.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>Every picture on one felt-coloured sheet, each with its folder/name and design size under it, for review at a glance.</summary>
public sealed class ContactSheet
{
    /// <summary>
    /// The image box plus two caption lines must fit the cell: the lines sit 16 and 32 below the
    /// 168-unit box, at 184 and 200, and the cell's panel ends at 206.
    /// </summary>
    private const int Columns = 10;
    private const int CellWidth = 250;
    private const int CellHeight = 214;
    private const int BoxWidth = 230;
    private const int BoxHeight = 168;
    private const int Margin = 20;

    private readonly List<(Picture Picture, SKImage Thumb)> entries = new();

    /// <summary>Keeps a thumbnail of a rendered picture (the full image is not held, the large backgrounds are big).</summary>
    public void Add(Picture picture, SKImage image)
    {
        // The tighter side decides and the cap of 1 prevents enlarging. A 540 x 350 image gets 230
        // / 540 = 0.426 and becomes 230 x 149; an 84 x 114 one keeps its size.
        var scale = Math.Min(1f, Math.Min((float)BoxWidth / image.Width, (float)BoxHeight / image.Height));
        // A very long, thin image could round to 0 on one side, and a surface cannot be created
        // with an empty side.
        var w = Math.Max(1, (int)MathF.Round(image.Width * scale));
        var h = Math.Max(1, (int)MathF.Round(image.Height * scale));
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        surface.Canvas.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        // The snapshot outlives the surface, which is disposed on return. The list holds it until
        // Write releases it.
        entries.Add((picture, surface.Snapshot()));
    }

    public void Write(string path)
    {
        // Rounds up in whole numbers: 25 entries give (25 + 9) / 10 = 3 rows. With no entries
        // there are 0 rows, and the sheet is just the header, 80 units high.
        var rows = (entries.Count + Columns - 1) / Columns;
        var width = Margin * 2 + Columns * CellWidth;
        var height = Margin * 2 + rows * CellHeight + 40;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using (var bg = Shapes.VerticalGradient(0, height, Palette.Felt, Palette.FeltDark))
        {
            canvas.DrawRect(0, 0, width, height, bg);
        }

        Text.Draw(canvas, $"Lorvane art: {entries.Count} pictures (folder/name, design size)", Margin, Margin + 10, 18, Palette.Gold, SKTextAlign.Left);
        using var cellPaint = Shapes.Fill(new SKColor(0, 0, 0, 38));
        using var imagePaint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < entries.Count; i++)
        {
            var (picture, thumb) = entries[i];
            // The remainder picks the column and the quotient the row. Entry 12 goes to column 2,
            // row 1, at x 20 + 500 = 520 and y 60 + 214 = 274; the extra 40 in y is the header.
            var x = Margin + i % Columns * CellWidth;
            var y = Margin + 40 + i / Columns * CellHeight;
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(x + 4, y, x + CellWidth - 6, y + CellHeight - 8), 6, 6), cellPaint);
            // Centres the thumbnail in its box, so small pictures sit in the middle while the
            // captions stay at a fixed height.
            var ix = x + (CellWidth - 2 - thumb.Width) / 2f;
            var iy = y + 6 + (BoxHeight - thumb.Height) / 2f;
            canvas.DrawImage(thumb, ix, iy, new SKSamplingOptions(SKFilterMode.Linear), imagePaint);
            Text.Draw(canvas, picture.Key, x + CellWidth / 2f - 1, y + BoxHeight + 16, 13, Palette.Cream, SKTextAlign.Center, CellWidth - 16, true);
            Text.Draw(canvas, $"{picture.Width} x {picture.Height}", x + CellWidth / 2f - 1, y + BoxHeight + 32, 11, Palette.GoldLight, SKTextAlign.Center, 0, false);
        }

        using var image = surface.Snapshot();
        File.WriteAllBytes(path, PictureRenderer.EncodePng(image));
        foreach (var (_, thumb) in entries)
        {
            thumb.Dispose();
        }
    }
}
