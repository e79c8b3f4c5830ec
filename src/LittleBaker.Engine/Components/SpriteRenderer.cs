namespace LittleBaker.Engine.Components;

/// <summary>A sprite drawn in the world layer.</summary>
public sealed class SpriteRenderer : Graphic;
