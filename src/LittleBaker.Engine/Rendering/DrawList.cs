using System.Runtime.InteropServices;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Rendering;

/// <summary>One thing to draw: a picture or a particle effect, with the clip it is drawn inside.</summary>
public readonly struct DrawItem
{
    public DrawItem(DrawKey key, Graphic? graphic, ParticleEffect? particles, Rect? clip)
    {
        Key = key;
        Graphic = graphic;
        Particles = particles;
        Clip = clip;
    }

    public DrawKey Key { get; }
    public Graphic? Graphic { get; }
    public ParticleEffect? Particles { get; }
    public Rect? Clip { get; }
}

/// <summary>
/// Collects what a frame draws, in drawing order: world sprites by sorting order then z (farther
/// first), then the UI. Reuses its list, so building it each frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    // one delegate for the life of the game: sorting through an IComparer makes a new one each call
    private static readonly Comparison<DrawItem> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private readonly List<DrawItem> items = new();

    public IReadOnlyList<DrawItem> Items => items;

    public void Build(ObjectIndex objects)
    {
        items.Clear();
        var all = objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy) continue;
            var graphic = o.Get<Graphic>();
            var particles = o.Get<ParticleEffect>();
            bool drawGraphic = graphic != null && graphic.Enabled && graphic.Visible && graphic.Sprite != null && graphic.Alpha > 0.001f;
            bool drawParticles = particles != null && particles.AliveCount > 0;
            if (!drawGraphic && !drawParticles) continue;
            var clipRect = ClipRect.Above(o);
            Rect? clip = clipRect == null ? null : clipRect.WorldBounds;
            var key = DrawKey.Of(o);
            if (drawGraphic) items.Add(new DrawItem(key, graphic, null, clip));
            if (drawParticles) items.Add(new DrawItem(key with { Order = particles!.SortingOrder, Part = 1 }, null, particles, clip));
        }
        CollectionsMarshal.AsSpan(items).Sort(ByKey);
    }
}
