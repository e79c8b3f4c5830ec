using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>A picture drawn for an object: a world sprite or a UI image.</summary>
public abstract class Graphic : Component
{
    private string? sprite;

    public string? Sprite
    {
        get => sprite;
        set => SetSprite(value, NameOf(value));
    }

    /// <summary>Shows a picture whose own name is already known, so flipping frames allocates nothing.</summary>
    internal void SetSprite(string? id, string name)
    {
        if (id == sprite) return;
        sprite = id;
        SpriteName = name;
        SizeOverride = null;
    }

    /// <summary>A sprite's own name: its file name without folder ("mixing/stir5 - Copy" is "stir5 - Copy").</summary>
    public static string NameOf(string? id)
    {
        if (id == null) return "";
        int slash = id.LastIndexOf('/');
        return slash < 0 ? id : id[(slash + 1)..];
    }

    /// <summary>The picture's own name, without its folder ("stir5 - Copy").</summary>
    public string SpriteName { get; private set; } = "";

    public bool Visible { get; set; } = true;
    public int SortingOrder { get; set; }
    public Color4 Color { get; set; } = Color4.White;
    /// <summary>The point of the picture that sits on the object's position, 0..1 from bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>
    /// The picture is drawn half a turn round on its pivot: a piece whose play ends with it spun
    /// upside down (the side sweets' flip) still reads right way up.
    /// </summary>
    public bool HalfTurned { get; set; }
    /// <summary>
    /// The part of a held tool that dips into what it works in (a blender's blades): drawn at its
    /// own sorting order even while the tool is held above everything, so the bowl hides it.
    /// </summary>
    public bool KeepsOrderWhileHeld { get; set; }
    /// <summary>A size in world units that replaces the art's own size.</summary>
    public Vector2? SizeOverride { get; set; }

    /// <summary>How much lighter than painted the picture is drawn: 0 as painted, 1 with each colour added once more (a pale, raw look).</summary>
    public float Lighten { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The picture's size in world units (art pixels / 108).</summary>
    public Vector2 Size => SizeOverride ?? Object.Host.ArtSize(sprite);

    /// <summary>The picture's rectangle in the object's local space.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            float minX = -Pivot.X * size.X, minY = -Pivot.Y * size.Y;
            return new Rect(minX, minY, minX + size.X, minY + size.Y);
        }
    }

    public Rect WorldBounds
    {
        get
        {
            var r = LocalRect;
            return Rect.Transformed(r.MinX, r.MinY, r.MaxX, r.MaxY, Object.WorldMatrix);
        }
    }
}
