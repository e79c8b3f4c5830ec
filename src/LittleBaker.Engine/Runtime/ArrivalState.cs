using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Runtime;

/// <summary>
/// How a carried object (with everything below it) came into the scene it was carried into, so
/// a restart of that scene starts over with it as it came: what the scene added to it (objects,
/// components, scripts) goes, and its places, turns, sizes, activity, pictures and colliders
/// are set back. What the scene changed in other ways stays changed.
/// </summary>
internal sealed class ArrivalState
{
    private readonly List<Entry> entries = new();

    private ArrivalState() { }

    public static ArrivalState Of(SceneObject root)
    {
        var state = new ArrivalState();
        state.Take(root);
        return state;
    }

    private void Take(SceneObject o)
    {
        entries.Add(new Entry(o));
        foreach (var child in o.children) Take(child);
    }

    public void Restore(World world)
    {
        // the objects the scene made below it go first: their places need not be set back
        foreach (var e in entries)
        {
            if (e.Object.IsDestroyed) continue;
            for (int i = e.Object.children.Count - 1; i >= 0; i--)
                if (!e.Children.Contains(e.Object.children[i])) world.DestroyNow(e.Object.children[i]);
        }
        foreach (var e in entries)
            if (!e.Object.IsDestroyed) e.Restore(world);
    }

    private sealed class Entry
    {
        private readonly bool active;
        private readonly Vector3 position, angles, scale;
        private readonly Component[] components;
        private readonly ScriptBase[] scripts;
        private readonly Look? look;
        private readonly (bool Enabled, Vector2 Size, Vector2 Offset)? collider;

        public Entry(SceneObject o)
        {
            Object = o;
            Children = o.children.ToArray();
            active = o.ActiveSelf;
            position = o.LocalPosition;
            angles = o.LocalEulerAngles;
            scale = o.LocalScale;
            components = o.components.ToArray();
            scripts = o.scripts.ToArray();
            if (o.Get<Graphic>() is { } g) look = new Look(g.Sprite, g.Visible, g.Color, g.SortingOrder, g.Pivot, g.SizeOverride, g.Enabled);
            if (o.Get<BoxCollider>() is { } c) collider = (c.Enabled, c.Size, c.Offset);
        }

        public SceneObject Object { get; }
        public SceneObject[] Children { get; }

        public void Restore(World world)
        {
            var o = Object;
            world.Tweens.Kill(o);
            o.components.RemoveAll(c => Array.IndexOf(components, c) < 0);
            for (int i = o.scripts.Count - 1; i >= 0; i--)
                if (Array.IndexOf(scripts, o.scripts[i]) < 0) world.Scripts.Remove(o.scripts[i]);
            o.SetActive(active);
            o.LocalPosition = position;
            o.LocalEulerAngles = angles;
            o.LocalScale = scale;
            if (look is { } l && o.Get<Graphic>() is { } g)
            {
                g.Sprite = l.Sprite;
                g.SizeOverride = l.SizeOverride;
                g.Visible = l.Visible;
                g.Color = l.Color;
                g.SortingOrder = l.Order;
                g.Pivot = l.Pivot;
                g.Enabled = l.Enabled;
            }
            if (collider is var (enabled, size, offset) && o.Get<BoxCollider>() is { } c)
            {
                c.Enabled = enabled;
                c.Size = size;
                c.Offset = offset;
            }
        }
    }

    private readonly record struct Look(string? Sprite, bool Visible, Color4 Color, int Order, Vector2 Pivot, Vector2? SizeOverride, bool Enabled);
}
