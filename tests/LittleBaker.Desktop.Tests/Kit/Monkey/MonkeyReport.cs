/*
 * Tallies what monkey episodes did and which distinct findings they met, then turns the totals
 * into text lines. A run feeds a report through Counted and Found and sets the plain counters
 * itself, Add folds one report into another, and Lines prints the result. Nothing here locks, so
 * reports filled in parallel should be merged from one thread.
 */
namespace LittleBaker.Desktop.Tests.Kit.Monkey;

/// <summary>What one or more monkey episodes did and found.</summary>
public sealed class MonkeyReport
{
    public Dictionary<string, long> EventsPerScene { get; } = new(StringComparer.Ordinal);
    /// <summary>Each distinct finding, with the first episode that met it.</summary>
    public Dictionary<string, MonkeyEpisode> Findings { get; } = new(StringComparer.Ordinal);
    public long Events { get; private set; }
    public long Frames { get; set; }
    public int Probes { get; set; }
    public int Episodes { get; set; }

    /// <summary>
    /// Raises the total and the scene's own count together, so Events stays equal to the sum of
    /// EventsPerScene; Add keeps that too.
    /// </summary>
    public void Counted(string scene)
    {
        Events++;
        EventsPerScene[scene] = EventsPerScene.GetValueOrDefault(scene) + 1;
    }

    /// <summary>
    /// TryAdd leaves an existing entry alone, so a repeated finding keeps the replay command of the
    /// episode that met it first.
    /// </summary>
    public void Found(string what, MonkeyEpisode episode) => Findings.TryAdd(what, episode);

    public void Add(MonkeyReport other)
    {
        foreach (var (scene, n) in other.EventsPerScene) EventsPerScene[scene] = EventsPerScene.GetValueOrDefault(scene) + n;
        foreach (var (what, episode) in other.Findings) Findings.TryAdd(what, episode);
        Events += other.Events;
        Frames += other.Frames;
        Probes += other.Probes;
        Episodes += other.Episodes;
    }

    public IEnumerable<string> Lines()
    {
        yield return $"monkey: {Episodes} episodes, {Events:N0} events, {Frames:N0} game frames, {Probes} way-out probes";
        foreach (var (scene, n) in EventsPerScene.OrderBy(p => p.Key, StringComparer.Ordinal))
            yield return $"  {scene,-16} {n,12:N0} events";
        // With no findings the loop below yields nothing, so this line is the only word on them.
        if (Findings.Count == 0) yield return "findings: none";
        foreach (var (what, episode) in Findings)
        {
            yield return $"finding: {what}";
            yield return $"  replay: {episode.ReplayCommand}";
        }
    }
}
