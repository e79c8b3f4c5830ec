/*
 * Turns one scene-data entry into a running tween on a target object. Start looks up the entry's
 * kind name in a fixed table, reads the end value from its number array and calls the matching
 * TweenEngine method, then sets delay, loops and ease through the returned handle. ValuesFor gives
 * the count of numbers a kind needs, but Start does not call it and reads missing numbers as
 * defaults.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Data;
using LittleBaker.Engine.Scenes;

namespace LittleBaker.Engine.Tweens;

/// <summary>Starts the tween a scene-data group entry describes.</summary>
internal static class TweenGroupEntry
{
    private static readonly Dictionary<string, TweenKind> Kinds = new(StringComparer.Ordinal)
    {
        ["move"] = TweenKind.Move, ["moveX"] = TweenKind.MoveX, ["moveY"] = TweenKind.MoveY,
        ["localMove"] = TweenKind.LocalMove, ["localMoveX"] = TweenKind.LocalMoveX, ["localMoveY"] = TweenKind.LocalMoveY,
        ["rotate"] = TweenKind.Rotate, ["scale"] = TweenKind.Scale, ["scaleX"] = TweenKind.ScaleX, ["scaleY"] = TweenKind.ScaleY,
        ["fade"] = TweenKind.Fade, ["jump"] = TweenKind.Jump, ["localJump"] = TweenKind.LocalJump,
    };

    /// <summary>
    /// Matching is ordinal, so case counts: "moveX" is found and "movex" is not, which returns
    /// false with kind at its default value.
    /// </summary>
    public static bool TryKind(string name, out TweenKind kind) => Kinds.TryGetValue(name, out kind);

    /// <summary>How many numbers the end value needs.</summary>
    public static int ValuesFor(TweenKind kind) => kind switch
    {
        TweenKind.Move or TweenKind.LocalMove or TweenKind.Jump or TweenKind.LocalJump or TweenKind.Scale => 2,
        _ => 1,
    };

    public static TweenHandle Start(TweenEngine tweens, SceneObject target, TweenEntryData entry)
    {
        TryKind(entry.Kind, out var kind);
        var to = entry.To;
        float a = to.Length > 0 ? to[0] : 0f, b = to.Length > 1 ? to[1] : 0f;
        // Without a third number the object keeps its depth: { 3, 4 } on an object at Z -5 gives
        // (3, 4, -5).
        Vector3 Point(Vector3 current) => new(a, b, to.Length > 2 ? to[2] : current.Z);
        // Single-axis kinds take their value from the first number, so moveY reads a, not b.
        // Rotate turns about Z only.
        TweenHandle h = kind switch
        {
            TweenKind.Move => tweens.Move(target, Point(target.Position), entry.Time),
            TweenKind.MoveX => tweens.MoveX(target, a, entry.Time),
            TweenKind.MoveY => tweens.MoveY(target, a, entry.Time),
            TweenKind.LocalMove => tweens.LocalMove(target, Point(target.LocalPosition), entry.Time),
            TweenKind.LocalMoveX => tweens.LocalMoveX(target, a, entry.Time),
            TweenKind.LocalMoveY => tweens.LocalMoveY(target, a, entry.Time),
            TweenKind.Rotate => tweens.Rotate(target, new Vector3(0f, 0f, a), entry.Time).SetRotateMode(entry.Spin ? RotateMode.Beyond : RotateMode.Fast),
            TweenKind.Scale => tweens.Scale(target, new Vector3(a, b, to.Length > 2 ? to[2] : 1f), entry.Time),
            TweenKind.ScaleX => tweens.ScaleX(target, a, entry.Time),
            TweenKind.ScaleY => tweens.ScaleY(target, a, entry.Time),
            TweenKind.Fade => tweens.Fade(target.Require<Graphic>(), a, entry.Time),
            TweenKind.Jump => tweens.Jump(target, Point(target.Position), entry.Power, entry.Jumps, entry.Time),
            _ => tweens.LocalJump(target, Point(target.LocalPosition), entry.Power, entry.Jumps, entry.Time),
        };
        Enum.TryParse<Ease>(entry.Ease, out var ease);
        // The handle is still live here, so the settings take hold before the engine's next
        // update; a loop count of 0 becomes 1.
        return h.SetDelay(entry.Delay).SetLoops(entry.Loops).SetEase(ease);
    }
}
