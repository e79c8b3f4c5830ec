using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Drag;

/// <summary>
/// Makes its object draggable: it follows the pointer while held and snaps back to where the
/// press began when let go. Every frame of a drag, the reaction chain tests the object against
/// its targets; a reaction usually takes the object out of the child's hands for good.
/// </summary>
public sealed partial class Drag : Script
{
    public Vector3 screenPoint;
    public Vector3 offset;
    public readonly HandlerList ActionDownEvent = new();
    public readonly HandlerList ActionMoveEvent = new();
    public readonly HandlerList ActionUpEvent = new();
    public Vector3 pos;

    /// <summary>Dust pieces dropped into the bin in the current dusting scene; one per run of the game.</summary>
    public static int counter
    {
        get => World.Current.Store.Get<Counter>().Value;
        set => World.Current.Store.Get<Counter>().Value = value;
    }

    public bool h, l, ll, hh;
    public bool a, b, j;
    public bool c, d, e, f, g, i;

    private sealed class Counter
    {
        public int Value;
    }

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag)
        => MixingNames(objectName).Concat(PouringNames(objectName)).Concat(CreamNames(objectName)).Concat(CleaningNames(objectName, objectTag));

    public override void PointerDown()
    {
        var o = Object.Position;
        var w = PointerWorld();
        offset = o - w;
        World.Input.CursorVisible = true;
        pos = Object.Position;
        ActionDownEvent.Raise();
    }

    public override void PointerDrag()
    {
        // kept in the view: in a window wider than the picture the bars show nothing, and what
        // waits beyond the edge (the castle's next trays) must not be reached there
        var p = PointerWorld() + offset;
        var shown = World.Camera.KeepInView(new Vector2(p.X, p.Y));
        p = new Vector3(shown, p.Z);
        Object.Position = p;
        RunChain(ref p);
        ActionMoveEvent.Raise();
    }

    public override void PointerUp()
    {
        World.Input.CursorVisible = true;
        RunReleaseSteps();
        Object.Position = pos;
        ActionUpEvent.Raise();
    }

    /// <summary>The pointer's world point, at the depth of <see cref="screenPoint"/>.</summary>
    private Vector3 PointerWorld()
    {
        var w = World.Camera.ScreenToWorld(World.Input.PointerScreen);
        return new Vector3(w.X, w.Y, screenPoint.Z);
    }

    /// <summary>
    /// The drop test: strictly inside the target's bounds in x and y, reading the bounds afresh
    /// before each comparison so a moving or growing target is followed.
    /// </summary>
    private bool Inside(string target, Vector3 p, bool useCollider = false)
    {
        if (!(p.X > Bounds(target, useCollider).MinX)) return false;
        if (!(p.Y > Bounds(target, useCollider).MinY)) return false;
        if (!(p.X < Bounds(target, useCollider).MaxX)) return false;
        return p.Y < Bounds(target, useCollider).MaxY;
    }

    private Rect Bounds(string target, bool useCollider)
    {
        var o = Find(target);
        return useCollider ? o.Require<BoxCollider>().WorldBounds : o.Require<Graphic>().WorldBounds;
    }

    /// <summary>Takes the object out of the child's hands: its drag script goes, the press gets no release.</summary>
    private void RemoveDragOf(SceneObject o)
    {
        var drag = o.GetScript<Drag>();
        if (drag != null) o.RemoveScript(drag);
    }

    /// <summary>Stops an ingredient's idle pulse.</summary>
    private void DisableIdle(SceneObject o)
    {
        var pulse = o.Get<IdlePulse>();
        if (pulse != null) pulse.Enabled = false;
    }

    private void PlayParticles(string name) => Find(name).Require<ParticleEffect>().Play();
    private void StopParticles(string name) => Find(name).Require<ParticleEffect>().Stop();
    private SoundSource Sound(string name) => Find(name).Require<SoundSource>();
    private SpriteAnimator Animation(string name) => Find(name).Require<SpriteAnimator>();
}
