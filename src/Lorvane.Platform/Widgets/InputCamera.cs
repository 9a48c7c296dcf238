using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Widgets;

/// <summary>Decides which layers receive touches: only colliders on a layer of <see cref="EventMask"/> are hit.</summary>
public sealed class InputCamera : Behaviour
{
    private int eventMask = -1;

    public int EventMask
    {
        get => eventMask;
        set => eventMask = value;
    }

    public void ListenTo(string layerName) => EventMask = Layers.MaskOf(layerName);

    public bool Listens(int layer) => (eventMask & (1 << layer)) != 0;
}
