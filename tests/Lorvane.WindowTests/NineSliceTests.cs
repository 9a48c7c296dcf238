/*
 * Checks how NineSlice.Split cuts a bordered picture into patches, each pairing a rectangle of
 * texels (Source, y down) with a rectangle of the widget (Local, y up). The tests call it through
 * the local Split helper, which fixes the scale at three texels per design unit and returns just
 * the patches written. Two tests pin exact figures, and the theory checks the tiling over widgets
 * of several shapes.
 */
using System.Numerics;
using Lorvane.Desktop.Rendering;
using Lorvane.Platform.Widgets;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lorvane.WindowTests;

/// <summary>Nine-slicing: corners keep their design size, the rest stretches, and the patches tile both the widget and the picture.</summary>
public sealed class NineSliceTests
{
    [Fact]
    public void Corners_keep_their_design_size_and_the_centre_takes_the_rest()
    {
        // The border reads left, bottom, right, top: X = 10 takes 30 texels at the left and W = 6
        // takes 18 at the top. The widget's top is -85 + 170 = 85, so the top-left patch starts at
        // 85 - 6 = 79.
        var patches = Split(new RectF(-160f, -85f, 320f, 170f), new Vector4(10f, 12f, 8f, 6f), 252, 342);

        Assert.Equal(9, patches.Length);
        var topLeft = patches[0];
        Assert.Equal(new Rectangle(0, 0, 30, 18), topLeft.Source);
        Assert.Equal(new RectF(-160f, 79f, 10f, 6f), topLeft.Local);
        var bottomRight = patches[8];
        Assert.Equal(new Rectangle(228, 306, 24, 36), bottomRight.Source);
        Assert.Equal(new RectF(152f, -85f, 8f, 12f), bottomRight.Local);
        var centre = patches[4];
        Assert.Equal(new Rectangle(30, 18, 198, 288), centre.Source);
        Assert.Equal(302f, centre.Local.Width, 3);
        Assert.Equal(152f, centre.Local.Height, 3);
    }

    [Fact]
    public void Widget_narrower_than_its_borders_shrinks_them_together_and_drops_the_middle()
    {
        // The side borders ask for 10 + 20 = 30 units of a width of 15, so both are halved, to 5
        // and 10. Nothing is left for the middle column, which leaves three rows of two patches.
        var patches = Split(new RectF(0f, 0f, 15f, 100f), new Vector4(10f, 10f, 20f, 10f), 252, 342);

        Assert.Equal(6, patches.Length);
        Assert.All(patches, p => Assert.True(p.Local.Width is 5f or 10f, $"unexpected width {p.Local.Width}"));
    }

    /// <summary>
    /// The second widget has the picture's own size, 252 / 3 by 342 / 3; the third is smaller than
    /// its borders both ways; the fourth has no left or top border.
    /// </summary>
    public static TheoryData<RectF, Vector4> Cases => new()
    {
        { new RectF(-160f, -85f, 320f, 170f), new Vector4(10f, 10f, 10f, 10f) },
        { new RectF(0f, 0f, 84f, 114f), new Vector4(28f, 38f, 28f, 38f) },
        { new RectF(3f, 4f, 12f, 9f), new Vector4(10f, 10f, 10f, 10f) },
        { new RectF(0f, 0f, 500f, 40f), new Vector4(0f, 5f, 30f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Patches_tile_the_widget_and_the_picture_without_gaps_or_overlaps(RectF rect, Vector4 border)
    {
        var patches = Split(rect, border, 252, 342);

        // Equal area alone could hide a gap behind an overlap; with the containment and overlap
        // checks below it proves the tiling.
        Assert.Equal(rect.Width * rect.Height, patches.Sum(p => p.Local.Width * p.Local.Height), 1);
        for (int i = 0; i < patches.Length; i++)
        {
            Assert.True(patches[i].Local.X >= rect.X - 1e-3f && patches[i].Local.Right <= rect.Right + 1e-3f);
            Assert.True(patches[i].Local.Y >= rect.Y - 1e-3f && patches[i].Local.Top <= rect.Top + 1e-3f);
            for (int j = i + 1; j < patches.Length; j++)
            {
                Assert.True(Rectangle.Intersect(patches[i].Source, patches[j].Source).IsEmpty, $"texture patches {i} and {j} overlap");
                var a = patches[i].Local.Intersect(patches[j].Local);
                Assert.True(a.Width * a.Height < 1e-3f, $"widget patches {i} and {j} overlap");
            }
        }

        // Every patch with a corner border kept: the texture is covered exactly when the widget is large enough.
        if (rect.Width >= border.X + border.Z && rect.Height >= border.Y + border.W)
        {
            Assert.Equal(252 * 342, patches.Sum(p => p.Source.Width * p.Source.Height));
        }
    }

    private static SlicePatch[] Split(RectF rect, Vector4 border, int width, int height)
    {
        // The buffer has room for the largest split, and the range copies out the filled part, so
        // Length is the patch count.
        var buffer = new SlicePatch[NineSlice.MaxPatches];
        int count = NineSlice.Split(rect, border, width, height, 3f, buffer);
        return buffer[..count];
    }
}
