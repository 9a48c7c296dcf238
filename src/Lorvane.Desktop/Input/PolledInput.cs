using System.Numerics;
using Lorvane.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace Lorvane.Desktop.Input;

/// <summary>
/// The fallback when SDL's event watch cannot be installed: compares the mouse and keyboard with the last tick.
/// A click shorter than one tick is lost here, which is why it is only the fallback.
/// </summary>
public sealed class PolledInput
{
    private readonly InputRouter input;
    private MouseState lastMouse;
    private readonly bool[] keyWasDown = new bool[KeyMap.Polled.Length];

    public PolledInput(InputRouter input)
    {
        this.input = input;
        lastMouse = Mouse.GetState();
    }

    /// <summary>Queues what changed since the last poll; true when F11 went down.</summary>
    public bool Poll(WindowFrame frame)
    {
        var mouse = Mouse.GetState();
        var position = frame.WindowToScreen(new Vector2(mouse.X, mouse.Y));
        if (mouse.X != lastMouse.X || mouse.Y != lastMouse.Y)
        {
            input.Enqueue(new InputEvent(InputEventKind.PointerMove, position));
        }

        if (mouse.LeftButton != lastMouse.LeftButton)
        {
            var kind = mouse.LeftButton == ButtonState.Pressed ? InputEventKind.PointerDown : InputEventKind.PointerUp;
            input.Enqueue(new InputEvent(kind, position));
        }

        if (mouse.RightButton != lastMouse.RightButton)
        {
            var kind = mouse.RightButton == ButtonState.Pressed ? InputEventKind.SecondaryDown : InputEventKind.SecondaryUp;
            input.Enqueue(new InputEvent(kind, position));
        }

        lastMouse = mouse;
        var keys = Keyboard.GetState();
        var modifiers = KeyMap.ModifiersOf(keys);
        bool toggled = false;
        for (int i = 0; i < KeyMap.Polled.Length; i++)
        {
            var (key, gameKey) = KeyMap.Polled[i];
            bool down = keys.IsKeyDown(key);
            if (down == keyWasDown[i])
            {
                continue;
            }

            keyWasDown[i] = down;
            if (gameKey == Key.F11)
            {
                // The window's own key: full screen is the host's, never the game's.
                toggled |= down;
                continue;
            }

            input.Enqueue(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Vector2.Zero, gameKey, modifiers));
        }

        return toggled;
    }
}
