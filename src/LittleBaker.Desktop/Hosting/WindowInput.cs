using LittleBaker.Desktop.Native;
using System.Numerics;
using LittleBaker.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Hosting;

/// <summary>
/// Reads the mouse (touch arrives as the mouse), the back keys and the full-screen keys once per
/// drawn frame. Presses and releases are kept until a game frame takes them, so none is lost or
/// doubled when a drawn frame runs several game frames; a press and a release that came together
/// reach the game as a press and then a release on the next game frame, as a slow click would,
/// and a tap of the back key that was up again by the next read holds it for one game frame.
/// </summary>
public sealed class WindowInput : IDisposable
{
    private readonly X11RawClicks? rawClicks = X11RawClicks.TryOpen();
    private InputState state;
    private bool releaseNext;
    private bool swallowing;
    private bool quietBefore = true;
    private bool backQuietBefore = true;
    private bool backTapped;

    /// <summary>The pointer went down since the last game frame took the input.</summary>
    public bool PressPending => state.PointerPressed;
    public Vector2 Pointer => state.Pointer;
    /// <summary>F11 or Alt+Enter came since the last read.</summary>
    public bool FullscreenAsked { get; private set; }

    public void Poll()
    {
        var (leftClicks, backClicks) = rawClicks?.TakeClicks() ?? default;
        PollPointer(leftClicks);
        PollKeys(out bool escapeTapped);

        // the thumb button is "side" or "back" depending on the mouse and the system
        bool backDown = IsKeyDown(KeyboardKey.Escape) || IsMouseButtonDown(MouseButton.Side) || IsMouseButtonDown(MouseButton.Back);
        bool backQuiet = !backDown
            && !IsMouseButtonPressed(MouseButton.Side) && !IsMouseButtonReleased(MouseButton.Side)
            && !IsMouseButtonPressed(MouseButton.Back) && !IsMouseButtonReleased(MouseButton.Back);
        // a back button click the window's state missed, counted as the left clicks are
        bool backClicked = backClicks > 0 && backQuiet && backQuietBefore;
        backQuietBefore = backQuiet;
        if (!backDown && (escapeTapped || backClicked)) backTapped = true;
        state.BackHeld = backDown;
    }

    private void PollPointer(int rawClicks)
    {
        state.Pointer = GetMousePosition();
        bool down = IsMouseButtonDown(MouseButton.Left);
        bool pressed = IsMouseButtonPressed(MouseButton.Left);
        bool released = IsMouseButtonReleased(MouseButton.Left);
        // a click that began and ended between two reads shows in the window's state not at all;
        // the raw count has it, and it counts only while the window's state stayed still
        bool quiet = !down && !pressed && !released;
        if (rawClicks > 0 && quiet && quietBefore && IsCursorOnScreen())
        {
            pressed = true;
            released = true;
        }
        quietBefore = quiet;

        // a swallowed press ends when the button comes up; that release is the host's too
        if (swallowing) swallowing = down;
        else
        {
            state.PointerPressed |= pressed;
            if (pressed && released && !down) releaseNext = true;
            else state.PointerReleased |= released;
            state.PointerHeld = down || releaseNext;
        }
    }

    // raylib's queue of the keys pressed since the last drawn frame keeps a tap that was already
    // up again when the key state was read
    private void PollKeys(out bool escapeTapped)
    {
        escapeTapped = false;
        FullscreenAsked = false;
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape: escapeTapped = !IsKeyDown(KeyboardKey.Escape); break;
                case KeyboardKey.F11: FullscreenAsked = true; break;
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt: alt = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: FullscreenAsked |= alt; break;
            }
        }
    }

    /// <summary>The host used this press itself (the ad's close button): the game sees none of it.</summary>
    public void SwallowPress()
    {
        swallowing = !releaseNext;
        releaseNext = false;
        state.PointerPressed = false;
        state.PointerHeld = false;
        state.PointerReleased = false;
    }

    /// <summary>The input for one game frame; the press and release it carries are used up.</summary>
    public InputState TakeForStep()
    {
        var taken = state;
        if (!taken.PointerPressed && releaseNext)
        {
            // the press went out last game frame: now its release
            taken.PointerReleased = true;
            taken.PointerHeld = false;
            releaseNext = false;
            state.PointerHeld = false;
        }
        if (backTapped)
        {
            taken.BackHeld = true;
            backTapped = false;
        }
        state.PointerPressed = false;
        state.PointerReleased = false;
        return taken;
    }

    public void Dispose() => rawClicks?.Dispose();
}
