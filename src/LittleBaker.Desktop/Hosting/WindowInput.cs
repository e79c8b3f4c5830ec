using System.Numerics;
using LittleBaker.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Hosting;

/// <summary>
/// Reads the mouse (touch arrives as the mouse) and the back keys once per drawn frame. Presses
/// and releases are kept until a game frame takes them, so none is lost or doubled when a drawn
/// frame runs zero or several game frames.
/// </summary>
public sealed class WindowInput
{
    private InputState state;
    private bool swallowing;

    /// <summary>The pointer went down since the last game frame took the input.</summary>
    public bool PressPending => state.PointerPressed;
    public Vector2 Pointer => state.Pointer;

    public void Poll()
    {
        state.Pointer = GetMousePosition();
        bool down = IsMouseButtonDown(MouseButton.Left);
        // a swallowed press ends when the button comes up; that release is the host's too
        if (swallowing) swallowing = down;
        else
        {
            state.PointerPressed |= IsMouseButtonPressed(MouseButton.Left);
            state.PointerReleased |= IsMouseButtonReleased(MouseButton.Left);
            state.PointerHeld = down;
        }
        // the thumb button is "side" or "back" depending on the mouse and the system
        state.BackHeld = IsKeyDown(KeyboardKey.Escape)
            || IsMouseButtonDown(MouseButton.Side)
            || IsMouseButtonDown(MouseButton.Back);
    }

    /// <summary>The host used this press itself (the ad's close button): the game sees none of it.</summary>
    public void SwallowPress()
    {
        swallowing = true;
        state.PointerPressed = false;
        state.PointerHeld = false;
        state.PointerReleased = false;
    }

    /// <summary>The input for one game frame; the press and release it carries are used up.</summary>
    public InputState TakeForStep()
    {
        var taken = state;
        state.PointerPressed = false;
        state.PointerReleased = false;
        return taken;
    }
}
