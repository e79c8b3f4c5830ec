using LittleBaker.Engine.Components;
using LittleBaker.Engine.Rendering;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Desktop.Rendering;

/// <summary>The pictures of the loaded scene: those it draws now, those it may show, and every one it holds.</summary>
public static class SceneArt
{
    /// <summary>What the scene's next frame draws, if nothing moves before it.</summary>
    public static HashSet<string> Drawn(World world)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var list = new DrawList();
        list.Build(world.Objects);
        foreach (var item in list.Items)
        {
            AddDrawn(item, world, ids);
            if (item.Group is not CutGroup group) continue;
            foreach (var inside in group.Items) AddDrawn(inside, world, ids);
            foreach (var cut in group.CutOuts) AddHeld(cut.Object, ids);
        }
        return ids;
    }

    /// <summary>
    /// What the scene may show later: the pictures its active objects hold, drawn now or not (a
    /// panel shrunk to nothing until it pops up, a choice still off screen), and those its data
    /// <paramref name="names"/> that no object holds (swapped in by its scripts, particles
    /// spawned from prefabs); not those only switched-off objects hold (the designs of the
    /// shapes the child did not pick).
    /// </summary>
    public static HashSet<string> MayShow(World world, IEnumerable<string> names)
    {
        var ids = new HashSet<string>(names, StringComparer.Ordinal);
        ids.ExceptWith(Of(world));
        foreach (var o in world.Objects.All)
            if (o.ActiveInHierarchy) AddHeld(o, ids);
        return ids;
    }

    /// <summary>The pictures only the scene's switched-off objects hold (a panel not yet opened, the designs of a shape not picked).</summary>
    public static HashSet<string> SwitchedOff(World world)
    {
        var ids = Of(world);
        ids.ExceptWith(MayShow(world, Array.Empty<string>()));
        return ids;
    }

    /// <summary>
    /// The pictures of the switched-off objects the scene's scripts say they may switch on later
    /// (a panel a tap opens), with all they hold inside.
    /// </summary>
    public static HashSet<string> ScriptsMayShow(World world)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in world.Objects.All)
            foreach (var script in o.Scripts)
                foreach (var shown in script.MayShowLater)
                    if (shown != null) AddHeldWithin(shown, ids);
        return ids;
    }

    /// <summary>Every picture the scene's objects hold, hidden and inactive ones included.</summary>
    public static HashSet<string> Of(World world)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in world.Objects.All) AddHeld(o, ids);
        return ids;
    }

    /// <summary>
    /// The picture of the scene's first hole and of its edge, which the renderer warms its
    /// hole-cutting with; none when the scene cuts no holes in what it draws.
    /// </summary>
    public static CutOutArt? FirstCutOut(World world)
    {
        foreach (var o in world.Objects.All)
            if (o.Get<CutOut>() is { } cut && o.Get<Graphic>()?.Sprite is string hole) return new CutOutArt(hole, cut.Edge);
        return null;
    }

    private static void AddDrawn(DrawItem item, World world, HashSet<string> ids)
    {
        if (item.Graphic is { Sprite: string sprite } graphic && !PhotoTextures.IsPhoto(sprite) && Renderer.CanBeSeen(graphic, world.Camera)) ids.Add(sprite);
        if (item.Particles is ParticleEffect effect) ids.Add(effect.Preset.Sprite);
    }

    private static void AddHeldWithin(LittleBaker.Engine.Model.SceneObject o, HashSet<string> ids)
    {
        AddHeld(o, ids);
        foreach (var child in o.Children) AddHeldWithin(child, ids);
    }

    private static void AddHeld(LittleBaker.Engine.Model.SceneObject o, HashSet<string> ids)
    {
        if (o.Get<Graphic>()?.Sprite is string sprite && !PhotoTextures.IsPhoto(sprite)) ids.Add(sprite);
        if (o.Get<ParticleEffect>() is ParticleEffect effect) ids.Add(effect.Preset.Sprite);
        if (o.Get<CutOut>()?.Edge is string edge) ids.Add(edge);
    }
}
