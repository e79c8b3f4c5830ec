/*
 * Turns one frame of pointer input into Down, Drag and Up messages, button clicks and panel
 * scrolling. Route picks the pressed object with HitTest, and that object keeps receiving Drag and
 * Up wherever the pointer goes, until release or Reset. The pressed object, its panel and the
 * scrolling flag form one gesture and are cleared together. HitTest ranks the objects that
 * TryBounds gives an area by their draw key, and IsOver uses it again to decide whether a button
 * is still under the pointer.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Rendering;
using LittleBaker.Engine.Scripting;

namespace LittleBaker.Engine.Input;

/// <summary>
/// Sends pointer down, drag and up to the top-most object under the pointer, presses buttons on
/// release, and turns a drag that starts inside a scroll panel into scrolling.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>How far (world units) the pointer must travel before a press in a panel scrolls it.</summary>
    private const float ScrollThreshold = 0.2f;

    private readonly Camera camera;
    private readonly ObjectIndex objects;
    private readonly ScriptHost scripts;
    private SceneObject? pressed;
    private ScrollPanel? panel;
    private Vector2 pressWorld;
    /// <summary>
    /// Moves up to the pointer each frame for drag deltas, while pressWorld stays at the press
    /// point for the threshold test.
    /// </summary>
    private Vector2 lastWorld;
    private bool scrolling;

    internal PointerRouter(Camera camera, ObjectIndex objects, ScriptHost scripts)
    {
        this.camera = camera;
        this.objects = objects;
        this.scripts = scripts;
    }

    public SceneObject? Pressed => pressed;
    public Vector2 PointerWorld { get; private set; }

    internal void Route(InputFacade input, float dt)
    {
        PointerWorld = camera.ScreenToWorld(input.PointerScreen);
        // the bars beside the picture show nothing, so nothing waiting beyond its edge is there to press
        bool inView = camera.InView(input.PointerScreen);
        if (pressed != null && pressed.IsDestroyed) Reset();

        if (input.PointerPressedThisFrame)
        {
            // Ends a gesture whose release never arrived, so its button and panel don't stay
            // marked as held or dragged.
            Reset();
            pressed = inView ? HitTest(PointerWorld) : null;
            pressWorld = lastWorld = PointerWorld;
            if (pressed != null)
            {
                panel = PanelAbove(pressed);
                panel?.StopInertia();
                var button = pressed.Get<Clickable>();
                if (button != null) button.IsHeldDown = button.Interactable;
                scripts.SendPointer(pressed, ScriptHost.PointerPhase.Down);
            }
        }
        else if (input.PointerHeld && pressed != null)
        {
            // Once set, scrolling lasts until Reset, so bringing the pointer back to the press
            // point doesn't turn the scroll into a click.
            if (panel != null && !scrolling && Vector2.Distance(PointerWorld, pressWorld) > ScrollThreshold)
                scrolling = panel.IsDragged = true;
            if (scrolling) panel!.DragBy(PointerWorld - lastWorld, dt);
            var button = pressed.Get<Clickable>();
            if (button != null) button.IsHeldDown = !scrolling && button.Interactable && inView && IsOver(pressed, PointerWorld);
            scripts.SendPointer(pressed, ScriptHost.PointerPhase.Drag);
        }
        lastWorld = PointerWorld;

        // Not an else branch: a press and release in the same frame sends both Down and Up.
        if (input.PointerReleasedThisFrame && pressed != null)
        {
            var target = pressed;
            var button = target.Get<Clickable>();
            bool click = !scrolling && button != null && button.Interactable && inView && IsOver(target, PointerWorld);
            if (button != null) button.IsHeldDown = false;
            // The click is decided before this because Reset clears scrolling. Reset comes before
            // Up, so the handler already sees Pressed as null.
            Reset();
            scripts.SendPointer(target, ScriptHost.PointerPhase.Up);
            // The Up handler may have destroyed or deactivated the target, so both are checked
            // again here.
            if (click && !target.IsDestroyed && target.ActiveInHierarchy) button!.Click();
        }
    }

    internal void Reset()
    {
        if (pressed?.Get<Clickable>() is { } b) b.IsHeldDown = false;
        if (panel != null) panel.IsDragged = false;
        pressed = null;
        panel = null;
        scrolling = false;
    }

    /// <summary>
    /// Walks up from the top-most hit, so a child that takes the hit still counts as its parent
    /// button, while an unrelated object on top makes this false.
    /// </summary>
    private bool IsOver(SceneObject target, Vector2 point)
    {
        var hit = HitTest(point);
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    private static ScrollPanel? PanelAbove(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var p = o.Get<ScrollPanel>();
            if (p != null && p.Enabled) return p;
        }
        return null;
    }

    /// <summary>The top-most object under a world point that takes pointer input.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        SceneObject? best = null;
        DrawKey bestKey = default;
        var all = objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            // something shrunk to nothing (a closed panel at scale 0) takes no press, even on its own point
            if (!o.ActiveInHierarchy || !TryBounds(o, point, out var bounds) || bounds.Width <= 0f || bounds.Height <= 0f || !bounds.Contains(point)) continue;
            var clip = ClipRect.Above(o);
            if (clip != null && !clip.WorldBounds.Contains(point)) continue;
            var key = DrawKey.Of(o);
            // On equal keys the object earlier in the index wins.
            if (best == null || key.CompareTo(bestKey) > 0)
            {
                best = o;
                bestKey = key;
            }
        }
        return best;
    }

    /// <summary>
    /// The first source that fits decides: an enabled collider, a Clickable's graphic, an enabled
    /// panel, then an enabled catcher. A collider that refuses the point returns true with empty
    /// bounds, which HitTest rejects, so the object's graphic isn't tried instead.
    /// </summary>
    private static bool TryBounds(SceneObject o, Vector2 point, out Rect bounds)
    {
        var collider = o.Get<BoxCollider>();
        if (collider != null && collider.Enabled)
        {
            bounds = collider.WorldBounds;
            // beside a shape's drawn pixels its box counts as not there
            if (bounds.Contains(point) && !collider.Takes(point)) bounds = default;
            return true;
        }
        if (o.Get<Clickable>() != null)
        {
            var g = o.Get<Graphic>();
            if (g != null) { bounds = g.WorldBounds; return true; }
        }
        var p = o.Get<ScrollPanel>();
        if (p != null && p.Enabled) { bounds = p.WorldBounds; return true; }
        var catcher = o.Get<PointerCatcher>();
        if (catcher != null && catcher.Enabled) { bounds = catcher.WorldBounds; return true; }
        bounds = default;
        return false;
    }
}
