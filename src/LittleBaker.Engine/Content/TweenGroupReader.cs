using LittleBaker.Engine.Motion;

namespace LittleBaker.Engine.Content;

/// <summary>Reads a scene's tween groups into typed entries; a problem names the group and the entry (counting from 1) and says what is wrong.</summary>
internal static class TweenGroupReader
{
    private static readonly Dictionary<string, TweenKind> Kinds = new(StringComparer.Ordinal)
    {
        ["move"] = TweenKind.Move, ["moveX"] = TweenKind.MoveX, ["moveY"] = TweenKind.MoveY,
        ["localMove"] = TweenKind.LocalMove, ["localMoveX"] = TweenKind.LocalMoveX, ["localMoveY"] = TweenKind.LocalMoveY,
        ["rotate"] = TweenKind.Rotate, ["scale"] = TweenKind.Scale, ["scaleX"] = TweenKind.ScaleX, ["scaleY"] = TweenKind.ScaleY,
        ["fade"] = TweenKind.Fade, ["jump"] = TweenKind.Jump, ["localJump"] = TweenKind.LocalJump,
    };

    /// <summary>Every group of the scene; <paramref name="run"/> runs an entry's "then" call when its tween ends.</summary>
    public static Dictionary<string, TweenGroupEntry[]> ReadAll(SceneFileData data, Action<CallData> run)
    {
        var groups = new Dictionary<string, TweenGroupEntry[]>(StringComparer.Ordinal);
        foreach (var (id, entries) in data.TweenGroups)
        {
            var typed = new TweenGroupEntry[entries.Count];
            for (int i = 0; i < typed.Length; i++) typed[i] = Read(id, i, entries[i], run);
            groups[id] = typed;
        }
        return groups;
    }

    /// <summary>One entry; with no <paramref name="run"/> (checking only) its "then" call is left out.</summary>
    public static TweenGroupEntry Read(string groupId, int index, TweenEntryData d, Action<CallData>? run)
    {
        string Where() => $"tween group \"{groupId}\": entry {index + 1} (\"{d.Target}\")";
        if (!Kinds.TryGetValue(d.Kind, out var kind))
            throw new ContentException($"{Where()}: unknown tween kind \"{d.Kind}\"; known: {string.Join(", ", Kinds.Keys)}");
        int needed = kind is TweenKind.Move or TweenKind.LocalMove or TweenKind.Jump or TweenKind.LocalJump or TweenKind.Scale ? 2 : 1;
        if (d.To.Length < needed) throw new ContentException($"{Where()}: \"{d.Kind}\" needs {needed} values in \"to\"");
        if (!Enum.TryParse<Ease>(d.Ease, out var ease) || !Enum.IsDefined(ease))
            throw new ContentException($"{Where()}: unknown ease \"{d.Ease}\"");
        if (d.Time < 0f || d.Delay < 0f) throw new ContentException($"{Where()}: a time or delay below 0");
        return new TweenGroupEntry
        {
            Target = d.Target,
            Kind = kind,
            To = d.To,
            Time = d.Time,
            Delay = d.Delay,
            Ease = ease,
            Loops = d.Loops,
            Power = d.Power,
            Jumps = d.Jumps,
            Spin = d.Spin,
            Then = d.Then is { } call && run != null ? () => run(call) : null,
        };
    }
}
