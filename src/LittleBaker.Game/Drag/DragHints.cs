using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Drag;

/// <summary>Where each tool of the chain is meant to go, for the hint finger that shows an idle child the next move.</summary>
public sealed partial class Drag
{
    /// <summary>Keyed like the chain (name, or tag for the rubbish); a tool with several spots lists them in the order they are cleaned.</summary>
    private static readonly (string Key, bool ByTag, string[] Targets)[] HintTargets =
    {
        ("flour_spoon", false, new[] { "bowl" }),
        ("Milk", false, new[] { "bowl" }),
        ("Baking", false, new[] { "bowl" }),
        ("Salt", false, new[] { "bowl" }),
        ("Suger", false, new[] { "bowl" }),
        ("butter", false, new[] { "bowl" }),
        ("butter11", false, new[] { "bowl" }),
        ("Blender", false, new[] { "bowl" }),
        ("Blender1", false, new[] { "bowl" }),
        ("Bowl_1", false, new[] { "tray" }),
        ("tray", false, new[] { "ovn" }),
        ("cone", false, new[] { "cream" }),
        ("spoon", false, new[] { "cream1", "cream2", "cream3" }),
        ("Bowl_11", false, new[] { "tray1", "tray2", "tray3", "tray4", "tray5", "tray6" }),
        ("tray1", false, new[] { "ovn" }),
        ("tray2", false, new[] { "ovn" }),
        ("tray3", false, new[] { "ovn" }),
        ("tray4", false, new[] { "ovn" }),
        ("tray5", false, new[] { "ovn" }),
        ("tray6", false, new[] { "ovn" }),
        ("spoon1", false, new[] { "Cake" }),
        ("Dust", true, new[] { "dustbin" }),
        ("cleansingOil", false, new[] { "ds9" }),
        ("duster-on", false, new[] { "ds1", "ds2", "ds9" }),
        ("duster-on1", false, new[] { "ds3", "ds4", "ds5", "ds6", "ds7", "ds8" }),
    };

    /// <summary>The place a tool should be taken to now: its first spot still showing; null for a tool the hints do not know.</summary>
    public static SceneObject? HintTargetOf(SceneObject tool)
    {
        foreach (var (key, byTag, targets) in HintTargets)
        {
            if (!string.Equals(byTag ? tool.Tag : tool.Name, key, StringComparison.Ordinal)) continue;
            SceneObject? first = null;
            foreach (var name in targets)
            {
                var target = tool.World.Objects.TryFind(name);
                // a tray already baked and sent away is no place to go
                if (target == null || !target.ActiveInHierarchy || !OnScreen(target)) continue;
                first ??= target;
                // a spot faded away is done: point at the next one
                if (target.Get<Graphic>() is { } g && g.Alpha < 0.05f) continue;
                return target;
            }
            return first;
        }
        return null;
    }

    private static bool OnScreen(SceneObject o)
    {
        var p = o.Position;
        return MathF.Abs(p.X) < o.World.Camera.HalfWidth && MathF.Abs(p.Y) < LittleBaker.Engine.Input.Camera.HalfHeight;
    }
}
