using System.Runtime.InteropServices;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Rendering;

/// <summary>One thing to draw: a picture, a particle effect, or an object with cut-outs drawn as one; with the clip it is drawn inside.</summary>
public readonly struct DrawItem
{
    public DrawItem(DrawKey key, Graphic? graphic, ParticleEffect? particles, Rect? clip, CutGroup? group = null)
    {
        Key = key;
        Graphic = graphic;
        Particles = particles;
        Clip = clip;
        Group = group;
    }

    public DrawKey Key { get; }
    public Graphic? Graphic { get; }
    public ParticleEffect? Particles { get; }
    public Rect? Clip { get; }
    public CutGroup? Group { get; }
}

/// <summary>
/// Collects what a frame draws, in drawing order: world sprites by sorting order then z (farther
/// first), then the UI. An object with cut-outs stands in the order once, at its own place, with
/// everything drawn below it gathered into its <see cref="CutGroup"/>. Reuses its lists, so
/// building it each frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    // one delegate for the life of the game: sorting through an IComparer makes a new one each call
    private static readonly Comparison<DrawItem> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private static readonly Comparison<CutOut> ByAge = static (a, b) => a.Object.Serial.CompareTo(b.Object.Serial);
    private readonly List<DrawItem> items = new();
    private readonly List<CutGroup> groups = new();
    private int groupCount;

    public IReadOnlyList<DrawItem> Items => items;

    public void Build(ObjectIndex objects)
    {
        items.Clear();
        for (int g = 0; g < groupCount; g++)
        {
            groups[g].items.Clear();
            groups[g].cutOuts.Clear();
        }
        groupCount = 0;
        var all = objects.All;
        // room for every object's picture and particles at once, so an object that comes into
        // view (a hint hand after a while) never grows the list in that frame
        items.EnsureCapacity(2 * all.Count);
        // first the holes, so every picture below a cut object knows where it goes
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy || o.Get<CutOut>() is not { Enabled: true } cut || !Shows(o.Get<Graphic>())) continue;
            if (cut.Cuts is { } root) GroupOf(root, create: true, all.Count)!.cutOuts.Add(cut);
        }
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy || o.Get<CutOut>() != null) continue;
            var graphic = o.Get<Graphic>();
            var particles = o.Get<ParticleEffect>();
            bool drawGraphic = Shows(graphic);
            bool drawParticles = particles != null && particles.AliveCount > 0;
            if (!drawGraphic && !drawParticles) continue;
            var clipRect = ClipRect.Above(o);
            Rect? clip = clipRect == null ? null : clipRect.WorldBounds;
            var key = DrawKey.Of(o);
            if (drawGraphic)
            {
                var group = groupCount == 0 ? null : GroupAbove(o);
                if (group != null) group.items.Add(new DrawItem(key, graphic, null, clip));
                else items.Add(new DrawItem(key, graphic, null, clip));
            }
            if (drawParticles) items.Add(new DrawItem(key with { Order = particles!.SortingOrder, Part = 1 }, null, particles, clip));
        }
        for (int g = 0; g < groupCount; g++)
        {
            var group = groups[g];
            CollectionsMarshal.AsSpan(group.items).Sort(ByKey);
            CollectionsMarshal.AsSpan(group.cutOuts).Sort(ByAge);
            var clipRect = ClipRect.Above(group.Root);
            items.Add(new DrawItem(DrawKey.Of(group.Root), null, null, clipRect == null ? null : clipRect.WorldBounds, group));
        }
        CollectionsMarshal.AsSpan(items).Sort(ByKey);
    }

    private static bool Shows(Graphic? g) => g != null && g.Enabled && g.Visible && g.Sprite != null && g.Alpha > 0.001f;

    /// <summary>The group of the nearest cut object at or above an object, if any.</summary>
    private CutGroup? GroupAbove(SceneObject o)
    {
        for (var a = o; a != null; a = a.Parent)
            if (GroupOf(a, create: false) is { } group) return group;
        return null;
    }

    private CutGroup? GroupOf(SceneObject root, bool create, int objects = 0)
    {
        for (int g = 0; g < groupCount; g++)
            if (groups[g].Root == root) return groups[g];
        if (!create) return null;
        if (groupCount == groups.Count) groups.Add(new CutGroup());
        var made = groups[groupCount++];
        made.Root = root;
        made.items.EnsureCapacity(objects);
        return made;
    }
}
