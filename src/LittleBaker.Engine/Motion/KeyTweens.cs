using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Motion;

/// <summary>
/// Tweens given by a key table (scale to, move to), run by the one <see cref="TweenEngine"/>. An
/// object has at most one of each kind: a new one replaces the running one, unless it asks for
/// exactly what the running one was asked for, which then runs on. So a script may start the same
/// tween in every frame (while a key is held) and the object still travels its curve.
/// </summary>
public sealed class KeyTweens
{
    public enum Kind { Scale, Move }

    private readonly TweenEngine engine;

    internal KeyTweens(TweenEngine engine) => this.engine = engine;

    /// <summary>Scales an object: "scale" (a vector) or "x", "y", "z"; "time", "delay", "easeType", "loopType".</summary>
    public TweenHandle ScaleTo(SceneObject target, KeyTable keys) => Begin(target, Kind.Scale, keys);

    /// <summary>Moves an object in world space ("islocal" for local): "position" or "x", "y", "z".</summary>
    public TweenHandle MoveTo(SceneObject target, KeyTable keys) => Begin(target, Kind.Move, keys);

    public bool IsRunning(SceneObject target, Kind kind) => engine.FindKeyed(target, Flag(kind)) != null;

    private static TweenFlags Flag(Kind kind) => kind == Kind.Scale ? TweenFlags.KeyScale : TweenFlags.KeyMove;

    private TweenHandle Begin(SceneObject target, Kind kind, KeyTable keys)
    {
        var property = kind == Kind.Scale ? TweenProperty.Scale : keys.IsLocal ? TweenProperty.LocalPosition : TweenProperty.Position;
        var (to, axes) = keys.Destination(forScale: kind == Kind.Scale);
        bool pingPong = keys.Loop == LoopType.PingPong;
        int loops = keys.Loop == LoopType.None ? 1 : -1;
        if (engine.FindKeyed(target, Flag(kind)) is { } running)
        {
            ref var s = ref engine.State(running.Slot);
            if (s.Property == property && s.Axes == axes && s.To == to && s.Duration == keys.Time && s.Delay == keys.Delay
                && s.Ease == keys.Ease && s.Loops == loops && s.Has(TweenFlags.PingPong) == pingPong)
                return running;
            running.Kill();
        }
        var h = engine.Start(target, property, axes, to, keys.Time)
            .SetDelay(keys.Delay).SetEase(keys.Ease).SetLoops(loops, keys.Loop);
        engine.State(h.Slot).Flags |= Flag(kind);
        return h;
    }
}
