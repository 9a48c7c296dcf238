using System.Numerics;
using Lorvane.Desktop;
using Lorvane.Desktop.Rendering;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Widgets;

namespace Lorvane.WindowTests;

/// <summary>
/// A texture drawn with the computed SpriteBatch arguments lands exactly on the widget's rectangle after its
/// transform: each texture corner goes to the matching corner of the rectangle, for turned, scaled and mirrored widgets.
/// </summary>
public sealed class SpritePlacementTests
{
    public static TheoryData<float, float, float> Transforms => new()
    {
        { 0f, 1f, 1f },
        { 15f, 0.8f, 0.8f },
        { -90f, 1f, 1f },
        { 30f, 2f, 0.5f },
        { 0f, 1f, -1f },   // mirrored top to bottom
        { 0f, -1f, 1f },   // mirrored left to right
        { 200f, -0.7f, 1.3f },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Texture_corners_land_on_the_widget_corners(float degrees, float scaleX, float scaleY)
    {
        var frame = new WindowFrame(new ScreenInfo(1280, 720), 1000, 700);
        var world = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(120f, -40f);
        var localToWindow = world * frame.DesignToWindow;
        var rect = new RectF(-29f, -20f, 58f, 40f);
        const int texW = 174, texH = 120;

        Assert.True(SpritePlacement.TryCompute(localToWindow, rect, texW, texH, out var place));

        (int U, int V, float X, float Y)[] corners =
        [
            (0, 0, rect.X, rect.Top),
            (texW, 0, rect.Right, rect.Top),
            (0, texH, rect.X, rect.Y),
            (texW, texH, rect.Right, rect.Y),
        ];
        foreach (var (u, v, x, y) in corners)
        {
            var expected = Vector2.Transform(new Vector2(x, y), localToWindow);
            var drawn = WhereSpriteBatchPuts(place, u, v, texH);
            Assert.Equal(expected.X, drawn.X, 2);
            Assert.Equal(expected.Y, drawn.Y, 2);
        }
    }

    [Fact]
    public void Collapsed_widget_draws_nothing()
    {
        var squashed = Matrix3x2.CreateScale(1f, 0f);
        Assert.False(SpritePlacement.TryCompute(squashed, new RectF(0f, 0f, 10f, 10f), 30, 30, out _));
        Assert.False(SpritePlacement.TryCompute(Matrix3x2.Identity, new RectF(0f, 0f, 0f, 10f), 30, 30, out _));
    }

    // SpriteBatch with origin zero: the texel offset is scaled, turned clockwise on screen by the rotation and added to
    // the position; flipping the rows shows texel row v at row (height - v) of the quad.
    private static Vector2 WhereSpriteBatchPuts(SpritePlacement place, int u, int v, int textureHeight)
    {
        float row = place.FlipVertically ? textureHeight - v : v;
        var offset = new Vector2(u * place.Scale.X, row * place.Scale.Y);
        float c = MathF.Cos(place.Rotation), s = MathF.Sin(place.Rotation);
        return place.Position + new Vector2((offset.X * c) - (offset.Y * s), (offset.X * s) + (offset.Y * c));
    }
}
