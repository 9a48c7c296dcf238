using System.Numerics;
using Lorvane.Platform.Assets;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>
/// Where the game's home page and table put things, in design units (origin at the frame's centre, y up), written
/// down here on their own rather than read from the game, so a wrong place in the game shows as a failure.
/// </summary>
public static class GameLayout
{
    // Home page of a first run (no saved game, so no continue button and the mode buttons stand lower).
    public static readonly Vector2 OneSuitButton = new(250f, 80f);
    public static readonly Vector2 TwoSuitsButton = new(250f, 0f);
    public static readonly Vector2 FourSuitsButton = new(250f, -80f);
    public static readonly Vector2 SoundButton = new(-245f, -130f);

    // The table after the opening deal: ten columns from x = -353, 78.5 apart; every column's top card at y = 49.
    public const float FirstColumnX = -353f;
    public const float ColumnSpacing = 78.5f;
    public const float ColumnTopY = 49f;
    public const int ColumnCount = 10;

    /// <summary>The stock's top card after the opening deal: the last of five piles 4 units apart, leftwards from x = 275.</summary>
    public static readonly Vector2 StockTopCard = new(259f, 163f);

    /// <summary>A card at rest: the 84 × 114 card picture scaled by 0.88 across and 0.85 down.</summary>
    public static readonly Vector2 CardSize = new(84f * 0.88f, 114f * 0.85f);

    /// <summary>How far each face-down card of a column stands below the one before it: a twentieth of the card's height.</summary>
    public const float FaceDownStep = 114f * 0.85f / 20f;

    public static float ColumnX(int column) => FirstColumnX + (ColumnSpacing * column);

    /// <summary>The opening deal leaves six cards in columns 0 … 3 and five in the others, all but the last face down.</summary>
    public static int OpeningDealCards(int column) => column < 4 ? 6 : 5;

    /// <summary>Centre of the face-up bottom card of a column after the opening deal.</summary>
    public static Vector2 OpeningBottomCard(int column) =>
        new(ColumnX(column), ColumnTopY - ((OpeningDealCards(column) - 1) * FaceDownStep));

    /// <summary>A picture's size in design units (the art holds three pixels per unit).</summary>
    public static Vector2 DesignSize(RgbaImage picture) =>
        new((float)picture.Width / Picture.PixelsPerDesignUnit, (float)picture.Height / Picture.PixelsPerDesignUnit);

    /// <summary>The picture file the game draws for "folder / name".</summary>
    public static RgbaImage Art(string folder, string name) =>
        RgbaImage.Load(Path.Combine(AssetRegistry.FindRoot(), "Textures", folder, name + ".png"));
}
