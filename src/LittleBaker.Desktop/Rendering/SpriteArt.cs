using Raylib_cs;

namespace LittleBaker.Desktop.Rendering;

/// <summary>A picture on the GPU, with what its pixels let drawing skip and where its texture sits in the whole picture.</summary>
public readonly record struct SpriteArt(Texture2D Texture, RasterLook Look, ArtCrop Crop);
