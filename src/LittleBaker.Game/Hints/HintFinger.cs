using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Toys;
using DragTool = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Hints;

/// <summary>
/// Guided play in every scene: after a few seconds without a touch, a finger shows the next
/// thing to do (it drags a tool that can be used now to where it goes, or taps a button that can
/// be pressed), and it goes away at the next touch. While the game waits (the loading bar, a
/// bake) and there is nothing else to do, it shows a toy sooner. It reads the scene as it stands,
/// so every stage gets it without code of its own.
/// </summary>
public sealed class HintFinger : Script
{
    public const float IdleSeconds = 4f;
    /// <summary>Idle seconds before a toy is shown, when a toy is all there is to do.</summary>
    public const float WaitIdleSeconds = 1.5f;
    private const float Cycle = 2.4f;
    /// <summary>The picture's fingertip lies down and to the left of its centre.</summary>
    public static readonly Vector2 TipToCentre = new(0.74f, 0.88f);
    /// <summary>Buttons a hint never points at: the ways out, the pause corner, scrolling, and what is for grown-ups (consent, pages).</summary>
    private static readonly string[] NeverHinted = { "home", "back", "Paused_Menu", "P_Bg", "scroll", "ArrowLeft", "ArrowRight", "privacy", "accept", "rate", "CallOut", "ExitDialog", "grownups", "GrownUpsPanel", "camera" };
    private static readonly string[] LookedUp = { "Hint" };

    private float idle;
    private float shown;
    private int sceneLoad = -1;
    private SceneObject? from;
    private SceneObject? to;

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    public override void Update()
    {
        var hint = Find("Hint");
        var picture = hint.Require<Graphic>();
        var input = World.Input;
        bool touched = input.PointerPressedThisFrame || input.PointerHeld || input.PointerReleasedThisFrame || input.BackHeld;
        if (World.Scenes.LoadCount != sceneLoad || touched || World.Store.Get<HintSwitch>().Off || World.Ads.BlocksInput)
        {
            sceneLoad = World.Scenes.LoadCount;
            idle = 0f;
            Hide(picture);
            return;
        }
        idle += World.Time.DeltaTime;
        if (idle < WaitIdleSeconds) return;
        // a scene that points the way itself (its own "finger") needs no second finger
        if (World.Objects.TryFind("finger") is { ActiveInHierarchy: true } own && own.Get<Graphic>() is { Visible: true, Alpha: > 0.05f })
        {
            Hide(picture);
            return;
        }

        if (from == null || !StillUsable(from)) Choose();
        if (from == null) { Hide(picture); return; }
        // the next move itself is shown only after the usual wait
        if (idle < IdleSeconds && from.GetScript<Toy>() == null) return;

        shown += World.Time.DeltaTime;
        float t = shown % Cycle;
        var start = Centre(from);
        var end = to != null ? Centre(to) : start;
        Vector2 at;
        float alpha;
        if (to != null)
        {
            // press on the tool, carry it across, let go, and again
            at = t < 0.3f ? start : t < 1.6f ? Vector2.Lerp(start, end, Smooth((t - 0.3f) / 1.3f)) : end;
            alpha = t < 0.3f ? t / 0.3f : t < 2.0f ? 1f : 1f - (t - 2.0f) / 0.4f;
        }
        else
        {
            // a tap: the finger dips onto the button twice a cycle
            float dip = MathF.Abs(MathF.Sin(t / Cycle * MathF.Tau));
            at = start + new Vector2(0f, 0.25f * (1f - dip));
            alpha = 1f;
        }
        hint.Position = new Vector3(at + TipToCentre, -6f);
        picture.Color = picture.Color.WithAlpha(alpha);
    }

    private void Hide(Graphic picture)
    {
        if (picture.Alpha > 0f) picture.Color = picture.Color.WithAlpha(0f);
        from = to = null;
        shown = 0f;
    }

    /// <summary>The first tool that can be used now and knows where it goes; else the first button that can be pressed; else a toy.</summary>
    private void Choose()
    {
        from = to = null;
        var all = World.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.GetScript<DragTool>() == null || !StillUsable(o)) continue;
            var target = DragTool.HintTargetOf(o);
            if (target == null) continue;
            from = o;
            to = target;
            return;
        }
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            bool tappable = o.Get<Clickable>() is { Interactable: true } || o.GetScript<CakeBite>() != null;
            if (!tappable || IsNeverHinted(o) || !StillUsable(o)) continue;
            from = o;
            return;
        }
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.GetScript<Toy>() is not { Ready: true } || !StillUsable(o)) continue;
            from = o;
            return;
        }
    }

    private static bool IsNeverHinted(SceneObject o)
    {
        for (var a = o; a != null; a = a.Parent)
            if (Array.IndexOf(NeverHinted, a.Name) >= 0) return true;
        return false;
    }

    /// <summary>On screen, at rest, and the top-most thing under its own centre (nothing covers it).</summary>
    private bool StillUsable(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy || World.Tweens.IsTweening(o)) return false;
        if (o.Get<Clickable>() is { } button && !button.Interactable) return false;
        if (o.Get<Clickable>() == null && o.GetScript<DragTool>() == null && o.GetScript<CakeBite>() == null && o.GetScript<Toy>() == null) return false;
        var c = Centre(o);
        var cam = World.Camera;
        if (MathF.Abs(c.X) > cam.HalfWidth - 0.3f || MathF.Abs(c.Y) > Camera.HalfHeight - 0.3f) return false;
        for (var hit = World.Pointer.HitTest(c); hit != null; hit = hit.Parent)
            if (hit == o) return true;
        return false;
    }

    private static Vector2 Centre(SceneObject o)
        => o.Get<Graphic>() is { } g ? g.WorldBounds.Center : new Vector2(o.Position.X, o.Position.Y);

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
