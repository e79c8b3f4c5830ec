using LittleBaker.Engine.Model;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// The textures that objects with cut-outs are drawn into, one per object, kept only while the
/// object is drawn with cut-outs: one drawn no more (eaten, gone, its scene left) is let go after
/// the frame. A texture has room to spare and grows in steps, so a cake that squashes does not make a new one each frame.
/// </summary>
public sealed class CutTargets
{
    private const int Step = 64;
    private readonly List<Entry> entries = new();
    private long frame;

    public RenderTexture2D For(SceneObject root, int width, int height)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Root != root) continue;
            if (e.Target.Texture.Width < width || e.Target.Texture.Height < height)
            {
                UnloadRenderTexture(e.Target);
                e.Target = Make(Math.Max(width, e.Target.Texture.Width), Math.Max(height, e.Target.Texture.Height));
            }
            e.LastDrawn = frame;
            entries[i] = e;
            return e.Target;
        }
        var made = Make(width, height);
        entries.Add(new Entry { Root = root, Target = made, LastDrawn = frame });
        return made;
    }

    /// <summary>After a frame: the textures of objects that frame did not draw with cut-outs go.</summary>
    public void ReleaseUnused()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].LastDrawn == frame) continue;
            UnloadRenderTexture(entries[i].Target);
            entries.RemoveAt(i);
        }
        frame++;
    }

    public void ReleaseAll()
    {
        foreach (var e in entries) UnloadRenderTexture(e.Target);
        entries.Clear();
    }

    private static RenderTexture2D Make(int width, int height)
    {
        var target = LoadRenderTexture(SizeFor(width), SizeFor(height));
        if (!IsRenderTextureValid(target)) throw new InvalidOperationException("the GPU refused a texture to draw into");
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    /// <summary>
    /// The side of a texture made for a drawing that wide (or high): an eighth more, so the cake's
    /// squash under a bite and its last gulp fit without a new texture, in whole steps.
    /// </summary>
    public static int SizeFor(int size) => (size + size / 8 + Step - 1) / Step * Step;

    private struct Entry
    {
        public SceneObject Root;
        public RenderTexture2D Target;
        public long LastDrawn;
    }
}
