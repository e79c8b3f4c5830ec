using System.Numerics;
using LittleBaker.Engine.Model;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Rendering;
using LittleBaker.Engine.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Rendering;

/// <summary>Draws a frame's draw list: each picture and particle at its place, inside its clip.</summary>
public sealed class Renderer
{
    /// <summary>Particles fade out over this last part of their life.</summary>
    private const float ParticleFadeShare = 0.35f;
    private const float PressedShrink = 0.92f;
    /// <summary>Screen pixels below which a picture draws nothing.</summary>
    private const float SmallestSeen = 0.05f;
    /// <summary>Opaque pictures at least this share of the view are drawn without blending; smaller ones are not worth a batch break.</summary>
    private const float OpaqueShare = 0.25f;

    private readonly SpriteTextures textures;
    private readonly GameLog log;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly DrawList drawList = new();
    private readonly CutTargets cutTargets = new();
    private bool cutOutsWarm;
    private CutOutArt? warmWith;

    public Renderer(SpriteTextures textures, GameLog log)
    {
        this.textures = textures;
        this.log = log;
    }

    /// <summary>
    /// Collects the frame's draw list; true when its first picture is opaque and covers the
    /// whole viewport, so the frame needs no clear under it.
    /// </summary>
    public bool Build(World world, Viewport viewport)
    {
        drawList.Build(world.Objects);
        var items = drawList.Items;
        if (items.Count == 0 || items[0].Clip != null || items[0].Graphic is not Graphic first) return false;
        return textures.TryGetArt(first.Sprite, out var art) && CoversView(first, art.Look, art.Crop, world.Camera, viewport);
    }

    /// <summary>Whether a picture is opaque and covers the whole viewport, so nothing under it need be cleared.</summary>
    public static bool CoversView(Graphic graphic, RasterLook look, ArtCrop crop, Camera camera, Viewport viewport)
    {
        if (!look.Opaque || graphic.Alpha < 1f) return false;
        if (Place(graphic, crop, camera) is not var (dest, origin, rotation, _) || rotation != 0f) return false;
        return dest.X - origin.X <= viewport.X && dest.Y - origin.Y <= viewport.Y
            && dest.X - origin.X + dest.Width >= viewport.X + viewport.Width
            && dest.Y - origin.Y + dest.Height >= viewport.Y + viewport.Height;
    }

    /// <summary>
    /// Whether a picture is drawn without blending: a large opaque one (a backdrop) overwrites
    /// what is below; a smaller one is not worth the batch break.
    /// </summary>
    public static bool DrawnUnblended(RasterLook look, Color tint, Rectangle dest, Viewport viewport)
        => look.Opaque && tint.A == 255 && dest.Width * dest.Height >= viewport.Width * viewport.Height * OpaqueShare;

    /// <summary>Draws the draw list made by <see cref="Build"/> into the viewport. The scissor is left on the viewport.</summary>
    public void Draw(World world, Viewport viewport)
    {
        var camera = world.Camera;
        var items = drawList.Items;
        Rect? activeClip = null;
        Scissor(viewport);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            try
            {
                if (item.Clip != activeClip)
                {
                    activeClip = item.Clip;
                    if (activeClip is Rect clip) ScissorTo(clip, camera, viewport);
                    else Scissor(viewport);
                }
                if (item.Graphic != null) DrawGraphic(item.Graphic, camera, viewport, Vector2.Zero, inGroup: false);
                else if (item.Particles != null) DrawParticles(item.Particles, camera);
                else if (item.Group != null) DrawGroup(item.Group, world, viewport, activeClip);
            }
            catch (Exception e)
            {
                // one bad picture must not stop the frame; say so once per kind of fault
                var what = $"drawing \"{item.Graphic?.Object.Name ?? item.Particles?.Object.Name}\": {e.GetType().Name}: {e.Message}";
                if (reported.Add(what)) log.Error(what);
            }
        }
        if (activeClip != null) Scissor(viewport);
        cutTargets.ReleaseUnused();
        if (warmWith is { } holes && textures.IsLoaded(holes.Hole) && (holes.Edge is not string edge || textures.IsLoaded(edge))) WarmCutOuts(holes, viewport);
    }

    /// <summary>
    /// Says a scene shown now or next may cut holes with these pictures. A software GL makes its
    /// code for drawing into a texture and for the holes' blends the first time they are used,
    /// which can take a tenth of a second: they are drawn once, unseen, after the first frame
    /// that finds the pictures on the GPU, rather than in the frame of the first bite (or in
    /// the switch frame of the scene that bites).
    /// </summary>
    public void ExpectCutOuts(CutOutArt holes)
    {
        if (!cutOutsWarm) warmWith = holes;
    }

    /// <summary>Draws a hole and its edge once into a small texture of its own, which is then let go.</summary>
    private void WarmCutOuts(CutOutArt holes, Viewport viewport)
    {
        warmWith = null;
        if (!textures.TryGetArt(holes.Hole, out var mask)) return;
        cutOutsWarm = true;
        const int side = 16;
        var target = LoadRenderTexture(side, side);
        try
        {
            Rlgl.DrawRenderBatchActive();
            EndScissorMode();
            BeginTextureMode(target);
            ClearBackground(new Color(0, 0, 0, 0));
            var into = new Rectangle(0, 0, side, side);
            var whole = new Rectangle(0, 0, mask.Texture.Width, mask.Texture.Height);
            DrawTexturePro(mask.Texture, whole, into, Vector2.Zero, 0f, Color.White);
            if (holes.Edge is string edge && textures.TryGetArt(edge, out var rim))
            {
                Rlgl.SetBlendFactorsSeparate(GlDstAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
                BeginBlendMode(BlendMode.CustomSeparate);
                DrawTexturePro(rim.Texture, new Rectangle(0, 0, rim.Texture.Width, rim.Texture.Height), into, Vector2.Zero, 0f, Color.White);
            }
            Rlgl.SetBlendFactorsSeparate(GlZero, GlOneMinusSrcAlpha, GlZero, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            BeginBlendMode(BlendMode.CustomSeparate);
            DrawTexturePro(mask.Texture, whole, into, Vector2.Zero, 0f, Color.White);
            BeginBlendMode(BlendMode.AlphaPremultiply);
            EndTextureMode();
            Scissor(viewport);
            // drawn fully transparent: nothing shows, but the way onto the screen is made too
            DrawTextureRec(target.Texture, new Rectangle(0, 0, side, -side), new Vector2(viewport.X, viewport.Y), new Color(0, 0, 0, 0));
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    /// <summary>Lets go of every picture made for drawing cut objects.</summary>
    public void ReleaseTargets() => cutTargets.ReleaseAll();

    /// <summary>
    /// Draws an object with cut-outs: it and what lies below it into a texture of its own, the
    /// holes' edges painted on and the holes erased there, then that texture onto the screen.
    /// </summary>
    private void DrawGroup(CutGroup group, World world, Viewport viewport, Rect? clip)
    {
        var camera = world.Camera;
        if (GroupArea(group, camera, viewport) is not var (left, top, width, height)) return;
        var target = cutTargets.For(group.Root, width, height);
        var shift = new Vector2(-left, -top);
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 0));
        for (int i = 0; i < group.Items.Count; i++) DrawGraphic(group.Items[i].Graphic!, camera, viewport, shift, inGroup: true);
        for (int i = 0; i < group.CutOuts.Count; i++)
        {
            var cut = group.CutOuts[i];
            var hole = cut.Object.Get<Graphic>()!;
            if (cut.Edge is string edge && textures.TryGetArt(edge, out var rim))
            {
                // source-atop: the rim shows only on what is left of the cut pixels
                Rlgl.SetBlendFactorsSeparate(GlDstAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
                BeginBlendMode(BlendMode.CustomSeparate);
                DrawPicture(hole, world.Content.Art.SizeOf(edge), rim, camera, shift);
            }
            if (textures.TryGetArt(hole.Sprite, out var mask))
            {
                // destination-out: the hole's opacity takes the pixels away
                Rlgl.SetBlendFactorsSeparate(GlZero, GlOneMinusSrcAlpha, GlZero, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                BeginBlendMode(BlendMode.CustomSeparate);
                DrawPicture(hole, hole.Size, mask, camera, shift);
            }
        }
        BeginBlendMode(BlendMode.AlphaPremultiply);
        EndTextureMode();
        if (clip is Rect c) ScissorTo(c, camera, viewport);
        else Scissor(viewport);
        // a texture drawn into is upside down, and what was drawn sits at its top
        var source = new Rectangle(0, target.Texture.Height - height, width, -height);
        DrawTextureRec(target.Texture, source, new Vector2(left, top), Color.White);
    }

    private const int GlZero = 0, GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlDstAlpha = 0x0304, GlFuncAdd = 0x8006;

    /// <summary>The screen pixels a group's pictures cover, inside the viewport; null when none.</summary>
    public static (int Left, int Top, int Width, int Height)? GroupArea(CutGroup group, Camera camera, Viewport viewport)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < group.Items.Count; i++)
        {
            var g = group.Items[i].Graphic!;
            if (!CanBeSeen(g, camera)) continue;
            var b = g.WorldBounds;
            var a = camera.WorldToScreen(new Vector2(b.MinX, b.MaxY));
            var z = camera.WorldToScreen(new Vector2(b.MaxX, b.MinY));
            minX = MathF.Min(minX, a.X);
            minY = MathF.Min(minY, a.Y);
            maxX = MathF.Max(maxX, z.X);
            maxY = MathF.Max(maxY, z.Y);
        }
        // a pixel of room each way, for the bilinear fringe of the pictures' edges
        int left = Math.Max(viewport.X, (int)MathF.Floor(minX) - 1);
        int top = Math.Max(viewport.Y, (int)MathF.Floor(minY) - 1);
        int right = Math.Min(viewport.X + viewport.Width, (int)MathF.Ceiling(maxX) + 1);
        int bottom = Math.Min(viewport.Y + viewport.Height, (int)MathF.Ceiling(maxY) + 1);
        if (right <= left || bottom <= top) return null;
        return (left, top, right - left, bottom - top);
    }

    /// <summary>Draws a texture where a graphic stands, at a given world size (a hole's edge has a size of its own).</summary>
    private static void DrawPicture(Graphic g, Vector2 worldSize, SpriteArt art, Camera camera, Vector2 shift)
    {
        if (Place(g, worldSize, art.Crop, camera) is not var (dest, origin, rotation, source)) return;
        dest.X += shift.X;
        dest.Y += shift.Y;
        DrawTexturePro(art.Texture, source, dest, origin, rotation, Tint.Premultiplied(g.Color));
    }

    /// <summary>Where a texture of the given world size lands, standing where a graphic stands.</summary>
    public static (Rectangle Dest, Vector2 Origin, float Rotation, Rectangle Source)? Place(Graphic g, Vector2 worldSize, ArtCrop crop, Camera camera)
    {
        var obj = g.Object;
        var position = obj.Position;
        var scale = obj.LossyScale;
        var at = camera.WorldToScreen(new Vector2(position.X, position.Y));
        return Place(at, worldSize * camera.ScreenPixelsPerUnit, new Vector2(scale.X, scale.Y), g.Pivot, -obj.EulerAngles.Z, false, crop);
    }

    private void DrawGraphic(Graphic graphic, Camera camera, Viewport viewport, Vector2 shift, bool inGroup)
    {
        if (!CanBeSeen(graphic, camera) || !textures.TryGetArt(graphic.Sprite, out var art)) return;
        if (Place(graphic, art.Crop, camera) is not var (dest, origin, rotation, source)) return;
        dest.X += shift.X;
        dest.Y += shift.Y;
        var tint = Tint.Premultiplied(graphic.Color);
        if (art.Look.Plain is Color plain)
        {
            // a picture of one colour (a dimming veil) is a rectangle: no texture to sample
            DrawRectanglePro(dest, origin, rotation, Tint.Times(plain, tint));
            return;
        }
        if (!inGroup && DrawnUnblended(art.Look, tint, dest, viewport))
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawTexturePro(art.Texture, source, dest, origin, rotation, tint);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        DrawTexturePro(art.Texture, source, dest, origin, rotation, tint);
        // lighter: the picture once more, added (premultiplied, no alpha), so its own colours brighten
        if (graphic.Lighten > 0f)
            DrawTexturePro(art.Texture, source, dest, origin, rotation, Tint.Premultiplied(graphic.Lighten, graphic.Lighten, graphic.Lighten, graphic.Alpha) with { A = 0 });
    }

    /// <summary>
    /// Whether a picture covers any of the screen: one shrunk to nothing (a panel waiting to pop
    /// up) need not even be made until it grows.
    /// </summary>
    public static bool CanBeSeen(Graphic graphic, Camera camera)
    {
        var size = graphic.Size * camera.ScreenPixelsPerUnit;
        var scale = graphic.Object.LossyScale;
        return size.X * MathF.Abs(scale.X) >= SmallestSeen && size.Y * MathF.Abs(scale.Y) >= SmallestSeen;
    }

    /// <summary>Where a picture's texture lands on the screen: null when it is too small to see.</summary>
    public static (Rectangle Dest, Vector2 Origin, float Rotation, Rectangle Source)? Place(Graphic graphic, ArtCrop crop, Camera camera)
    {
        var obj = graphic.Object;
        var position = obj.Position;
        var scale = obj.LossyScale;
        var at = camera.WorldToScreen(new Vector2(position.X, position.Y));
        // a button under the finger sinks a little, so a press is felt
        bool pressed = obj.Get<Clickable>() is { IsHeldDown: true };
        // the world turns anticlockwise with y up; the screen's y runs down
        float turn = (obj.EulerAngles.Z + (graphic.HalfTurned ? 180f : 0f)) % 360f;
        return Place(at, graphic.Size * camera.ScreenPixelsPerUnit, new Vector2(scale.X, scale.Y), graphic.Pivot, -turn, pressed, crop);
    }

    /// <summary>
    /// Where a picture's texture lands for a pivot at <paramref name="at"/> on the screen, the whole
    /// picture's <paramref name="size"/> in screen pixels before <paramref name="scale"/> (negative
    /// to flip) and a rotation in screen degrees.
    /// </summary>
    public static (Rectangle Dest, Vector2 Origin, float Rotation, Rectangle Source)? Place(
        Vector2 at, Vector2 size, Vector2 scale, Vector2 pivot, float rotation, bool pressed, ArtCrop crop)
    {
        float width = size.X * MathF.Abs(scale.X), height = size.Y * MathF.Abs(scale.Y);
        if (pressed)
        {
            width *= PressedShrink;
            height *= PressedShrink;
        }
        if (width < SmallestSeen || height < SmallestSeen) return null;
        // at its own size a picture is drawn texel for pixel, which keeps it crisp
        if (MathF.Abs(width - crop.WholeWidth) < 1f && MathF.Abs(height - crop.WholeHeight) < 1f)
        {
            width = crop.WholeWidth;
            height = crop.WholeHeight;
        }

        bool flipX = scale.X < 0f, flipY = scale.Y < 0f;
        // the pivot runs from the bottom left; a flip mirrors it with the picture
        var origin = new Vector2(
            (flipX ? 1f - pivot.X : pivot.X) * width,
            (flipY ? pivot.Y : 1f - pivot.Y) * height);
        var whole = rotation == 0f
            ? new Rectangle(MathF.Round(at.X - origin.X), MathF.Round(at.Y - origin.Y), width, height)
            : new Rectangle(at.X, at.Y, width, height);
        var (dest, cutOrigin, source) = crop.Place(whole, rotation == 0f ? Vector2.Zero : origin, rotation, flipX, flipY);
        return (dest, cutOrigin, rotation, source);
    }

    private void DrawParticles(ParticleEffect effect, Camera camera)
    {
        if (!textures.TryGetArt(effect.Preset.Sprite, out var art)) return;
        foreach (ref readonly var p in effect.Alive)
            if (PlaceParticle(p, effect, art.Crop, camera) is var (dest, origin, rotation, source, tint))
                DrawTexturePro(art.Texture, source, dest, origin, rotation, tint);
    }

    /// <summary>Where a particle's texture lands, and its faded tint: null when it is too small to see.</summary>
    public static (Rectangle Dest, Vector2 Origin, float Rotation, Rectangle Source, Color Tint)? PlaceParticle(
        in ParticleEffect.Particle p, ParticleEffect effect, ArtCrop crop, Camera camera)
    {
        // a particle's shape is the whole picture's, whatever was cut off its texture
        float longest = MathF.Max(crop.WholeWidth, crop.WholeHeight);
        float side = effect.SizeOf(p) * camera.ScreenPixelsPerUnit;
        float width = side * crop.WholeWidth / longest, height = side * crop.WholeHeight / longest;
        if (width < 0.05f || height < 0.05f) return null;
        float life = p.Life <= 0f ? 1f : p.Age / p.Life;
        float fade = Math.Clamp((1f - life) / ParticleFadeShare, 0f, 1f);
        var at = camera.WorldToScreen(p.Position);
        var (dest, origin, source) = crop.Place(new Rectangle(at.X, at.Y, width, height), new Vector2(width * 0.5f, height * 0.5f), -p.Rotation, false, false);
        return (dest, origin, -p.Rotation, source, Tint.Premultiplied(p.Color.R, p.Color.G, p.Color.B, p.Color.A * fade));
    }

    private static void ScissorTo(Rect clip, Camera camera, Viewport viewport)
    {
        var (left, top, width, height) = ClipArea(clip, camera, viewport);
        BeginScissorMode(left, top, width, height);
    }

    /// <summary>The screen rectangle a world clip allows, inside the viewport.</summary>
    public static (int Left, int Top, int Width, int Height) ClipArea(Rect clip, Camera camera, Viewport viewport)
    {
        var topLeft = camera.WorldToScreen(new Vector2(clip.MinX, clip.MaxY));
        var bottomRight = camera.WorldToScreen(new Vector2(clip.MaxX, clip.MinY));
        int left = Math.Max(viewport.X, (int)MathF.Floor(topLeft.X));
        int top = Math.Max(viewport.Y, (int)MathF.Floor(topLeft.Y));
        int right = Math.Min(viewport.X + viewport.Width, (int)MathF.Ceiling(bottomRight.X));
        int bottom = Math.Min(viewport.Y + viewport.Height, (int)MathF.Ceiling(bottomRight.Y));
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static void Scissor(Viewport area) => BeginScissorMode(area.X, area.Y, area.Width, area.Height);
}
