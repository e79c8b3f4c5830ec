using System.Numerics;

namespace LittleBaker.Engine.Input;

/// <summary>The raw input of one frame as the host (or a test, or the bot) reads it.</summary>
public struct InputState
{
    /// <summary>Pointer position in screen pixels (origin top left).</summary>
    public Vector2 Pointer;
    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed;
    /// <summary>The primary button is down.</summary>
    public bool PointerHeld;
    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased;
    /// <summary>The back key (Escape, mouse back button) is down.</summary>
    public bool BackHeld;
}
