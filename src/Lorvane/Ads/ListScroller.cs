using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;

namespace Lorvane.Ads;

/// <summary>Drags the more-games rows up and down inside their window when they do not all fit.</summary>
public sealed class ListScroller : Behaviour, IDragHandler
{
    public MoreGamePanel? List;
    public float ViewHeight;

    public void OnDrag(Touch touch, Vector2 deltaPixels)
    {
        var content = List?.ContentRectTransform;
        if (content is null)
        {
            return;
        }

        // Screen pixels grow downwards; design units grow upwards.
        float y = content.LocalPosition.Y - (deltaPixels.Y * Engine.Current.Ui.PixelSizeAdjustment);
        float most = MathF.Max(0f, List!.ContentHeight - ViewHeight);
        content.LocalPosition = new Vector3(0f, Math.Clamp(y, 0f, most), 0f);
    }
}
