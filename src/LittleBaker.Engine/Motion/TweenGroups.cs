using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Motion;

/// <summary>
/// The tween groups of the loaded scene, started by id. Each tween of a group runs once per
/// scene: starting a group again (even every frame) starts only those that have not run.
/// </summary>
internal sealed class TweenGroups
{
    private readonly string scene;
    private readonly IReadOnlyDictionary<string, TweenGroupEntry[]> groups;
    private readonly Dictionary<string, bool[]> started = new(StringComparer.Ordinal);
    private readonly ObjectIndex objects;
    private readonly GameLog log;

    /// <param name="scene">The scene's name, for the log.</param>
    /// <param name="objects">Where a group's targets are found by name when it starts.</param>
    internal TweenGroups(string scene, IReadOnlyDictionary<string, TweenGroupEntry[]> groups, ObjectIndex objects, GameLog log)
    {
        this.scene = scene;
        this.groups = groups;
        this.objects = objects;
        this.log = log;
        foreach (var (id, entries) in groups) started[id] = new bool[entries.Length];
    }

    internal void Play(string id, TweenEngine tweens)
    {
        if (!groups.TryGetValue(id, out var entries))
        {
            log.Error($"scene \"{scene}\" has no tween group \"{id}\"");
            return;
        }
        var done = started[id];
        for (int i = 0; i < entries.Length; i++)
        {
            if (done[i]) continue;
            done[i] = true;
            var target = objects.TryFind(entries[i].Target);
            if (target == null)
            {
                log.Error($"tween group \"{id}\": scene \"{scene}\" has no object \"{entries[i].Target}\"");
                continue;
            }
            try { entries[i].Start(tweens, target); }
            catch (MissingPieceException e) { log.Error($"tween group \"{id}\": {e.Message}"); }
        }
    }
}
