namespace LittleBaker.Engine.Components;

/// <summary>A button made of a world sprite; it can be enabled or disabled.</summary>
public sealed class SpriteButton : Clickable;
