using Raylib_cs;

namespace LittleBaker.Desktop.Rendering;

/// <summary>Where pictures become textures: the GPU through Raylib in the game, a recorder in tests.</summary>
public interface IGpuTextures
{
    /// <summary>Makes a texture of the picture's pixels; the picture may be freed once this returns.</summary>
    Texture2D Upload(Raster raster);

    void Unload(Texture2D texture);
}
