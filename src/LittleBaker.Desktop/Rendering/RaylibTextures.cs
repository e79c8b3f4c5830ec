using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Rendering;

/// <summary>Textures on the GPU through Raylib; only usable once the window exists.</summary>
public sealed class RaylibTextures : IGpuTextures
{
    public unsafe Texture2D Upload(Raster raster)
    {
        var image = new Image
        {
            Data = raster.Address,
            Width = raster.Width,
            Height = raster.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = LoadTextureFromImage(image);
        if (!IsTextureValid(texture)) throw new InvalidOperationException("the GPU refused the texture");
        SetTextureFilter(texture, TextureFilter.Bilinear);
        // clamped, so the edge of a picture never samples its opposite edge
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Unload(Texture2D texture) => UnloadTexture(texture);
}
