namespace LittleBaker.Engine.Components;

/// <summary>A button in the UI layer.</summary>
public sealed class UiButton : Clickable;
