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

/// <summary>The pointer came over the object (true) or left it (false) while no button was held.</summary>
public interface IHoverHandler
{
    void OnHover(bool over, Touch touch);
}

/// <summary>The second mouse button was pressed and released on the same object, with the one touch not held.</summary>
public interface ISecondaryClickHandler
{
    void OnSecondaryClick(Touch touch);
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

/// <summary>
/// A page or panel that answers keys. Each key press is offered, during input routing, to the handlers on a layer
/// the input camera listens to, the one added last first; the first that takes it ends the press, so one press is
/// one action and a popup on top keeps the keys from the page below.
/// </summary>
public interface IKeyHandler
{
    /// <summary>True when the press was taken.</summary>
    bool OnKey(KeyPress press);
}
