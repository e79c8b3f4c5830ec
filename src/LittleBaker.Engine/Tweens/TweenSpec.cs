/*
 * Maps a tween described in scene data onto the typed calls of TweenEngine. The kind name picks
 * the engine method, the number array supplies the end value, and the handle that comes back
 * receives delay, loop count and ease. The class keeps no state beyond its read-only name table,
 * so each Start call depends only on its arguments and the target's current position.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Data;
using LittleBaker.Engine.Scenes;

namespace LittleBaker.Engine.Tweens;

/// <summary>Starts the tween a scene-data group entry describes.</summary>
internal static class TweenSpec
{
    private static readonly Dictionary<string, TweenKind> Kinds = new(StringComparer.Ordinal)
    {
        ["move"] = TweenKind.Move, ["moveX"] = TweenKind.MoveX, ["moveY"] = TweenKind.MoveY,
        ["localMove"] = TweenKind.LocalMove, ["localMoveX"] = TweenKind.LocalMoveX, ["localMoveY"] = TweenKind.LocalMoveY,
        ["rotate"] = TweenKind.Rotate, ["scale"] = TweenKind.Scale, ["scaleX"] = TweenKind.ScaleX, ["scaleY"] = TweenKind.ScaleY,
        ["fade"] = TweenKind.Fade, ["jump"] = TweenKind.Jump, ["localJump"] = TweenKind.LocalJump,
    };

    /// <summary>
    /// False means the name is not in the table, compared by exact case; kind then holds the enum's
    /// default.
    /// </summary>
    public static bool TryKind(string name, out TweenKind kind) => Kinds.TryGetValue(name, out kind);

    /// <summary>How many numbers the end value needs.</summary>
    public static int ValuesFor(TweenKind kind) => kind switch
    {
        TweenKind.Move or TweenKind.LocalMove or TweenKind.Jump or TweenKind.LocalJump or TweenKind.Scale => 2,
        TweenKind.Rotate => 1,
        _ => 1,
    };

    public static TweenHandle Start(TweenEngine tweens, SceneObject target, TweenSpecData spec)
    {
        TryKind(spec.Kind, out var kind);
        var to = spec.To;
        // Short arrays are allowed: { 5 } gives a = 5 and b = 0.
        float a = to.Length > 0 ? to[0] : 0f, b = to.Length > 1 ? to[1] : 0f;
        // Z falls back to the position at the time of this call, not to where the object is once
        // the delay has passed.
        Vector3 Point(Vector3 current) => new(a, b, to.Length > 2 ? to[2] : current.Z);
        // Move and Jump fill a missing Z from the world position, their local forms from the local
        // one, and Scale uses 1. Fade needs a Graphic on the target.
        TweenHandle h = kind switch
        {
            TweenKind.Move => tweens.Move(target, Point(target.Position), spec.Time),
            TweenKind.MoveX => tweens.MoveX(target, a, spec.Time),
            TweenKind.MoveY => tweens.MoveY(target, a, spec.Time),
            TweenKind.LocalMove => tweens.LocalMove(target, Point(target.LocalPosition), spec.Time),
            TweenKind.LocalMoveX => tweens.LocalMoveX(target, a, spec.Time),
            TweenKind.LocalMoveY => tweens.LocalMoveY(target, a, spec.Time),
            TweenKind.Rotate => tweens.Rotate(target, new Vector3(0f, 0f, a), spec.Time).SetRotateMode(spec.Spin ? RotateMode.Beyond : RotateMode.Fast),
            TweenKind.Scale => tweens.Scale(target, new Vector3(a, b, to.Length > 2 ? to[2] : 1f), spec.Time),
            TweenKind.ScaleX => tweens.ScaleX(target, a, spec.Time),
            TweenKind.ScaleY => tweens.ScaleY(target, a, spec.Time),
            TweenKind.Fade => tweens.Fade(target.Require<Graphic>(), a, spec.Time),
            TweenKind.Jump => tweens.Jump(target, Point(target.Position), spec.Power, spec.Jumps, spec.Time),
            _ => tweens.LocalJump(target, Point(target.LocalPosition), spec.Power, spec.Jumps, spec.Time),
        };
        // Parsing is case-sensitive, and a name that fails to parse leaves ease at the enum's zero
        // value.
        Enum.TryParse<Ease>(spec.Ease, out var ease);
        return h.SetDelay(spec.Delay).SetLoops(spec.Loops).SetEase(ease);
    }
}
