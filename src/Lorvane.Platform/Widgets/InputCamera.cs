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

    /// <summary>
    /// The object whose touch area is on top under the pointer while no button is held; none while the touch is
    /// down, once the pointer has left the window, or when that area stops taking touches.
    /// </summary>
    public SceneObject? Hovered { get; internal set; }
}
