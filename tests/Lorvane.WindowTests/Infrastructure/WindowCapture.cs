using System.Numerics;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>One capture of the screen with the window's place on it, so design rectangles can be read off it.</summary>
public sealed record WindowCapture(RgbaImage Screen, WindowGeometry Window)
{
    public ExpectedFrame Frame => new(Window.Width, Window.Height);

    /// <summary>An upright design rectangle (its centre and size) in the capture's pixels.</summary>
    public PixelRect OnScreen(Vector2 centre, Vector2 size) => Frame.OnScreen(Window, centre, size);

    /// <summary>How closely the capture shows a picture drawn upright at its own size, centred at a design point.</summary>
    public CellComparison ComparePicture(RgbaImage picture, Vector2 centre) =>
        PictureCells.Compare(Screen, OnScreen(centre, GameLayout.DesignSize(picture)), picture, picture.All, 8, 6);

    /// <summary>
    /// The same for the upper half of the picture only: the continue button's picture leaves its lower line to the
    /// code, which writes the saved game's mode and deal number there.
    /// </summary>
    public CellComparison CompareUpperHalf(RgbaImage picture, Vector2 centre) =>
        PictureCells.Compare(Screen, OnScreen(centre, GameLayout.DesignSize(picture)).Part(0, 0, 1, 0.5), picture, picture.All.Part(0, 0, 1, 0.5), 8, 3);

    public static WindowCapture Take(ProgramProcess program)
    {
        var window = program.Geometry();
        var shot = program.Screenshot();
        try
        {
            return new WindowCapture(shot.ReadPixels(), window);
        }
        finally
        {
            File.Delete(shot.File);
        }
    }
}
