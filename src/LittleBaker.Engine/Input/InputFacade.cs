using System.Numerics;

namespace LittleBaker.Engine.Input;

/// <summary>What scripts read of the input this frame.</summary>
public sealed class InputFacade
{
    private bool backSuppressed;
    private bool backWasDown;

    public Vector2 PointerScreen { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>
    /// The back key as a held test. After a scene change it reads as released until the key
    /// really comes up, so one press never walks back through several scenes.
    /// </summary>
    public bool BackHeld { get; private set; }

    /// <summary>The back key went down this frame (as <see cref="BackHeld"/> reads it).</summary>
    public bool BackPressedThisFrame { get; private set; }

    /// <summary>Whether the system cursor is shown; the host applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    internal void Read(in InputState state, bool blocked)
    {
        PointerScreen = state.Pointer;
        PointerPressedThisFrame = state.PointerPressed && !blocked;
        PointerHeld = state.PointerHeld && !blocked;
        PointerReleasedThisFrame = state.PointerReleased;
        if (!state.BackHeld) backSuppressed = false;
        bool wasHeld = BackHeld;
        BackHeld = state.BackHeld && !backSuppressed && !blocked;
        BackPressedThisFrame = BackHeld && !wasHeld;
        backWasDown = state.BackHeld;
    }

    /// <summary>The key came down this frame, whatever holds the input: the host's modal cards close on it.</summary>
    internal bool BackGoesDown(in InputState state) => state.BackHeld && !backWasDown && !backSuppressed;

    /// <summary>A card took this press: the scene reads the key as released until it really comes up.</summary>
    internal void SpendBack() => backSuppressed = true;

    /// <summary>Called when a scene is replaced.</summary>
    internal void OnSceneChanged(bool backIsDown)
    {
        backSuppressed = backIsDown;
        BackHeld = false;
        BackPressedThisFrame = false;
    }
}
