namespace LittleBaker.Engine.Components;

/// <summary>An image drawn in the UI layer, above the world.</summary>
public sealed class UiImage : Graphic;
