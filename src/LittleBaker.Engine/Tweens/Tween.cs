/*
 * Holds the state of one animation and turns progress into a property value. CaptureStart reads
 * the target's present value into From and settles the end value; Apply then eases the progress,
 * interpolates from From to To and writes the property that Kind selects, so CaptureStart has to
 * come first. Elapsed, Delay and the loop counts are only stored here, not advanced. Reset readies
 * the instance for another use.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Scenes;

namespace LittleBaker.Engine.Tweens;

/// <summary>One pooled typed tween. Reached from scripts only through <see cref="TweenHandle"/>.</summary>
internal sealed class Tween
{
    public bool Alive;
    public bool Begun;
    public bool Paused;
    /// <summary>The frame the tween was made in; it advances from the next one.</summary>
    public long StartFrame;
    public TweenKind Kind;
    public RotateMode RotateMode;
    public Ease Ease = Ease.OutQuad;
    public float Elapsed;
    public float Duration;
    public float Delay;
    public int Loops = 1;
    public int LoopsDone;
    public SceneObject Target = null!;
    public Vector3 From;
    public Vector3 To;
    /// <summary>The value asked for; a short-way rotation travels to an equal angle and ends exactly here.</summary>
    public Vector3 Goal;
    /// <summary>
    /// Goes up with each Reset, so a number noted before a Reset no longer matches afterwards.
    /// </summary>
    public int Version;
    public float JumpPower;
    public int Jumps = 1;
    public Graphic? Graphic;
    public Action? OnComplete;

    /// <summary>
    /// Kind, Duration, StartFrame and To keep their old values, so the next use must set them.
    /// Clearing Target, Graphic and OnComplete stops an idle instance from keeping those objects
    /// alive.
    /// </summary>
    public void Reset()
    {
        Version++;
        Alive = false;
        Begun = false;
        Paused = false;
        Target = null!;
        Graphic = null;
        RotateMode = RotateMode.Fast;
        Elapsed = 0f;
        Delay = 0f;
        Loops = 1;
        LoopsDone = 0;
        Ease = Ease.OutQuad;
        JumpPower = 0f;
        Jumps = 1;
        OnComplete = null;
    }

    public void CaptureStart()
    {
        From = Kind switch
        {
            TweenKind.Move or TweenKind.MoveX or TweenKind.MoveY or TweenKind.Jump => Target.Position,
            TweenKind.LocalMove or TweenKind.LocalMoveX or TweenKind.LocalMoveY or TweenKind.LocalJump => Target.LocalPosition,
            // a turn is asked for in the world: a child of a tilted parent ends at the angle named
            TweenKind.Rotate => Target.EulerAngles,
            TweenKind.Scale or TweenKind.ScaleX or TweenKind.ScaleY => Target.LocalScale,
            TweenKind.Fade => new Vector3(Graphic?.Alpha ?? 1f, 0f, 0f),
            TweenKind.Lighten => new Vector3(Graphic?.Lighten ?? 0f, 0f, 0f),
            _ => Vector3.Zero,
        };
        // Saved before To may be rewritten. Turning from 350 to 10 gives a delta of 20, so To
        // becomes 370 while Goal stays 10.
        Goal = To;
        if (Kind == TweenKind.Rotate && RotateMode == RotateMode.Fast)
            To = From + new Vector3(ShortDelta(From.X, To.X), ShortDelta(From.Y, To.Y), ShortDelta(From.Z, To.Z));
    }

    /// <summary>
    /// Gives a turn above -180 and up to 180. The remainder keeps the sign of the difference, so
    /// both corrections are needed: 10 - 350 is -340, which becomes 20. An exact half turn comes
    /// out as +180 whichever way it was asked.
    /// </summary>
    private static float ShortDelta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Sets the animated property at eased progress e (raw progress p for the hops).</summary>
    public void Apply(float p)
    {
        float e = Easing.Apply(Ease, p);
        // Lerp does not clamp, so an eased value above 1 carries the property past To.
        var v = Vector3.Lerp(From, To, e);
        switch (Kind)
        {
            case TweenKind.Move: Target.Position = v; break;
            // Only one axis is written and the others are read live, so separate X and Y tweens
            // can run on the same target together.
            case TweenKind.MoveX: Target.Position = Target.Position with { X = v.X }; break;
            case TweenKind.MoveY: Target.Position = Target.Position with { Y = v.Y }; break;
            case TweenKind.LocalMove: Target.LocalPosition = v; break;
            case TweenKind.LocalMoveX: Target.LocalPosition = Target.LocalPosition with { X = v.X }; break;
            case TweenKind.LocalMoveY: Target.LocalPosition = Target.LocalPosition with { Y = v.Y }; break;
            case TweenKind.Rotate: Target.EulerAngles = p >= 1f ? Goal : v; break;
            case TweenKind.Scale: Target.LocalScale = v; break;
            case TweenKind.ScaleX: Target.LocalScale = Target.LocalScale with { X = v.X }; break;
            case TweenKind.ScaleY: Target.LocalScale = Target.LocalScale with { Y = v.Y }; break;
            case TweenKind.Fade: if (Graphic != null) Graphic.Alpha = v.X; break;
            case TweenKind.Lighten: if (Graphic != null) Graphic.Lighten = v.X; break;
            case TweenKind.Jump:
            case TweenKind.LocalJump:
                // Progress within the current hop. With 2 jumps, p = 0.25 gives f = 0.5 and the
                // full JumpPower, since 4 * 0.5 * 0.5 is 1; p = 0.5 gives f = 0, the landing
                // between hops. At the end the height is forced to 0, so no hop offset is left.
                float f = p >= 1f ? 0f : p * Jumps % 1f;
                v.Y += JumpPower * 4f * f * (1f - f);
                if (Kind == TweenKind.Jump) Target.Position = v;
                else Target.LocalPosition = v;
                break;
        }
    }
}
