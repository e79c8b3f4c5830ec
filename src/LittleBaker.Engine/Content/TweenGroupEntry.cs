/*
 * Turns one tween of the scene data into a typed entry and starts it on an object when asked. The
 * constructor is private and Read is its only caller, so an entry has a known kind, enough values,
 * a defined ease and no time or delay below zero. Start relies on those checks and does not repeat
 * them. It picks the engine call by kind, then sets delay, loops, ease and the follow-up call on
 * the handle.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Tweens;

namespace LittleBaker.Engine.Content;

/// <summary>One tween of a scene-data group, read into typed values when the scene loads.</summary>
internal sealed class TweenGroupEntry
{
    /// <summary>
    /// Names are matched by exact case, so "movex" is unknown. The keys also supply the list of
    /// known kinds in the error message.
    /// </summary>
    private static readonly Dictionary<string, TweenKind> Kinds = new(StringComparer.Ordinal)
    {
        ["move"] = TweenKind.Move, ["moveX"] = TweenKind.MoveX, ["moveY"] = TweenKind.MoveY,
        ["localMove"] = TweenKind.LocalMove, ["localMoveX"] = TweenKind.LocalMoveX, ["localMoveY"] = TweenKind.LocalMoveY,
        ["rotate"] = TweenKind.Rotate, ["scale"] = TweenKind.Scale, ["scaleX"] = TweenKind.ScaleX, ["scaleY"] = TweenKind.ScaleY,
        ["fade"] = TweenKind.Fade, ["jump"] = TweenKind.Jump, ["localJump"] = TweenKind.LocalJump,
    };

    private TweenGroupEntry(string target, TweenKind kind, float[] to, TweenEntryData d, Ease ease)
    {
        Target = target;
        Kind = kind;
        To = to;
        Time = d.Time;
        Delay = d.Delay;
        Ease = ease;
        Loops = d.Loops;
        Power = d.Power;
        Jumps = d.Jumps;
        Spin = d.Spin;
        Then = d.Then;
    }

    public string Target { get; }
    public TweenKind Kind { get; }
    /// <summary>
    /// Holds one value or x and y, depending on the kind, with an optional third value for z. The
    /// array is the data's own, not a copy.
    /// </summary>
    private float[] To { get; }
    private float Time { get; }
    private float Delay { get; }
    private Ease Ease { get; }
    private int Loops { get; }
    /// <summary>
    /// Power and Jumps matter only to the two jump kinds, and Spin only to Rotate.
    /// </summary>
    private float Power { get; }
    private int Jumps { get; }
    private bool Spin { get; }
    private CallData? Then { get; }

    /// <summary>Reads one entry; a problem names the group and the entry (counting from 1) and says what is wrong.</summary>
    public static TweenGroupEntry Read(string groupId, int index, TweenEntryData d)
    {
        string Where() => $"tween group \"{groupId}\": entry {index + 1} (\"{d.Target}\")";
        if (!Kinds.TryGetValue(d.Kind, out var kind))
            throw new ContentException($"{Where()}: unknown tween kind \"{d.Kind}\"; known: {string.Join(", ", Kinds.Keys)}");
        // Kinds that set both x and y need two values: "move" with [3] is refused, with [3, 4]
        // accepted. Extra values are not an error.
        int needed = kind is TweenKind.Move or TweenKind.LocalMove or TweenKind.Jump or TweenKind.LocalJump or TweenKind.Scale ? 2 : 1;
        if (d.To.Length < needed) throw new ContentException($"{Where()}: \"{d.Kind}\" needs {needed} values in \"to\"");
        // TryParse also accepts numbers as text, even those with no matching member, so IsDefined
        // has to turn these away.
        if (!Enum.TryParse<Ease>(d.Ease, out var ease) || !Enum.IsDefined(ease))
            throw new ContentException($"{Where()}: unknown ease \"{d.Ease}\"");
        if (d.Time < 0f || d.Delay < 0f) throw new ContentException($"{Where()}: a time or delay below 0");
        return new TweenGroupEntry(d.Target, kind, d.To, d, ease);
    }

    /// <param name="call">Runs the entry's "then" call when the tween has finished.</param>
    public TweenHandle Start(TweenEngine tweens, SceneObject target, Action<CallData> call)
    {
        // Read guarantees the first value. The 0 for b is reached only by kinds that never use b.
        float a = To[0], b = To.Length > 1 ? To[1] : 0f;
        // Keeps the target's z unless a third value is given: [3, 4] on an object at z 5 leads to
        // (3, 4, 5). The position is read when the tween starts, not when the entry is read.
        Vector3 Point(Vector3 current) => new(a, b, To.Length > 2 ? To[2] : current.Z);
        // Scale falls back to 1 for z instead of the current value. The last arm takes whatever is
        // not listed above it, now only LocalJump, so a new kind needs its own arm before it.
        TweenHandle h = Kind switch
        {
            TweenKind.Move => tweens.Move(target, Point(target.Position), Time),
            TweenKind.MoveX => tweens.MoveX(target, a, Time),
            TweenKind.MoveY => tweens.MoveY(target, a, Time),
            TweenKind.LocalMove => tweens.LocalMove(target, Point(target.LocalPosition), Time),
            TweenKind.LocalMoveX => tweens.LocalMoveX(target, a, Time),
            TweenKind.LocalMoveY => tweens.LocalMoveY(target, a, Time),
            TweenKind.Rotate => tweens.Rotate(target, new Vector3(0f, 0f, a), Time).SetRotateMode(Spin ? RotateMode.Beyond : RotateMode.Fast),
            TweenKind.Scale => tweens.Scale(target, new Vector3(a, b, To.Length > 2 ? To[2] : 1f), Time),
            TweenKind.ScaleX => tweens.ScaleX(target, a, Time),
            TweenKind.ScaleY => tweens.ScaleY(target, a, Time),
            TweenKind.Fade => tweens.Fade(target.Require<Graphic>(), a, Time),
            TweenKind.Jump => tweens.Jump(target, Point(target.Position), Power, Jumps, Time),
            _ => tweens.LocalJump(target, Point(target.LocalPosition), Power, Jumps, Time),
        };
        h = h.SetDelay(Delay).SetLoops(Loops).SetEase(Ease);
        // Without a "then" call no completion handler is set.
        if (Then is { } then) h.OnComplete(() => call(then));
        return h;
    }
}
