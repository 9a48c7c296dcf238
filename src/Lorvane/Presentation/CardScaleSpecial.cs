using System.Numerics;
using Lorvane.Platform.Scene;

namespace Lorvane.Presentation;

/// <summary>
/// After an animation the card is drawn one frame 1 % larger and then at its resting scale, which also clears any
/// selection scale left on a card that has landed.
/// </summary>
public sealed class CardScaleSpecial : Behaviour
{
    private const int Requested = 1;
    private const int Enlarged = 11;
    private const int Idle = 20;

    public int updateCount = 2;
    public Vector3 localScale = Vector3.One;

    public void SetScaleToScale() => updateCount = Requested;

    protected override void Update()
    {
        if (updateCount == Requested)
        {
            Owner.LocalScale = localScale * 1.01f;
            updateCount = Enlarged;
        }
        else if (updateCount == Enlarged)
        {
            Owner.LocalScale = localScale;
            updateCount = Idle;
        }
    }
}
