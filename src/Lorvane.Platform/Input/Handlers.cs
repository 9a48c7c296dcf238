using System.Numerics;

namespace Lorvane.Platform.Input;

// Behaviours on the object whose touch area was hit receive these, in the order they were attached.

public interface IPressHandler
{
    /// <summary>Pressed (true) or the press ended (false); the release goes to the pressed object wherever the touch is.</summary>
    void OnPress(bool pressed, Touch touch);
}

public interface IClickHandler
{
    /// <summary>Pressed and released on the same object without dragging away.</summary>
    void OnClick(Touch touch);
}

public interface IDoubleClickHandler
{
    void OnDoubleClick(Touch touch);
}

public interface IDragOutHandler
{
    /// <summary>The touch left the pressed object while held.</summary>
    void OnDragOut(Touch touch);
}

public interface IDragStartHandler
{
    void OnDragStart(Touch touch);
}

public interface IDragHandler
{
    /// <summary>The touch moved while dragging; the movement is in screen pixels.</summary>
    void OnDrag(Touch touch, Vector2 deltaPixels);
}

public interface IDragEndHandler
{
    void OnDragEnd(Touch touch);
}
