using LittleBaker.Engine.Components;
using LittleBaker.Engine.Core;

namespace LittleBaker.Desktop.Rendering;

/// <summary>The pictures the loaded scene can show, hidden ones included, so they can be made ahead.</summary>
public static class SceneArt
{
    public static HashSet<string> Of(World world)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in world.Objects.All)
        {
            if (o.Get<Graphic>()?.Sprite is string sprite) ids.Add(sprite);
            if (o.Get<ParticleEffect>() is ParticleEffect effect) ids.Add(effect.Preset.Sprite);
        }
        return ids;
    }
}
