using Raylib_cs;

namespace LittleBaker.Desktop.Rendering;

/// <summary>A picture on the GPU, with what its pixels let drawing skip.</summary>
public readonly record struct SpriteArt(Texture2D Texture, RasterLook Look);
