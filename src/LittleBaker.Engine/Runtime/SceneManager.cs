using LittleBaker.Engine.Content;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;

namespace LittleBaker.Engine.Runtime;

/// <summary>
/// Loads scenes by name, by build position, or again. A load asked for during a frame takes effect
/// after that frame's scripts, sequences and tweens have run; the last request wins.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    // how each carried object came into the scene it was carried into, for that scene's restarts
    private readonly Dictionary<SceneObject, ArrivalState> arrivals = new();
    private string? pending;
    // scenes that may come next, read on other threads; each read is used by one load at most
    private readonly Dictionary<string, Task<SceneFileData>> readAhead = new(StringComparer.Ordinal);

    internal SceneManager(World world) => this.world = world;

    public IReadOnlyList<string> BuildOrder => world.Content.BuildOrder;
    public SceneRuntime? Current { get; private set; }
    public string CurrentName => Current?.Name ?? "";
    public int CurrentIndex => Current?.BuildIndex ?? -1;
    /// <summary>How many scenes have been loaded in this run.</summary>
    public int LoadCount { get; private set; }
    public bool HasPendingLoad => pending != null;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? Loaded;

    public void Load(string name) => pending = name;

    /// <summary>Loads the scene at a build position; a position outside the build order loads nothing.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < BuildOrder.Count) pending = BuildOrder[buildIndex];
    }

    /// <summary>The back-key convention: the scene one before this one in the build order, if any.</summary>
    public void LoadPrevious() => Load(CurrentIndex - 1);

    /// <summary>
    /// Reads a scene that may come next on another thread, so that loading it only builds it:
    /// its file and prefabs read and put together cost a switch frame milliseconds. Forgotten
    /// at the next load, whichever scene that is. Gives the read, done or not.
    /// </summary>
    public Task ReadAhead(string name)
    {
        if (readAhead.TryGetValue(name, out var reading)) return reading;
        if (!world.Content.SceneExists(name)) return Task.CompletedTask;
        var content = world.Content;
        return readAhead[name] = Task.Run(() => content.ReadScene(name));
    }

    public void Reload()
    {
        if (Current != null) pending = Current.Name;
    }

    /// <summary>Runs the pending request, if any. Called by the frame loop at the end of a frame.</summary>
    internal void ApplyPending()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        LoadNow(name);
    }

    /// <summary>Loads at once; false (with the reason in the log) when the scene cannot be loaded.</summary>
    internal bool LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0 || !world.Content.SceneExists(name))
        {
            world.Log.Error($"scene \"{name}\" does not exist; staying in \"{CurrentName}\"");
            return false;
        }
        SceneFileData data;
        try { data = ReadAheadOf(name) ?? world.Content.ReadScene(name); }
        catch (ContentException e)
        {
            world.Log.Error(e.Message);
            return false;
        }
        var problems = world.Validator.Validate(name + ".json", data);
        if (problems.Count > 0)
        {
            foreach (var p in problems) world.Log.Error(p);
            return false;
        }
        Switch(name, index, data, TweenGroupReader.ReadAll(data, world.Call));
        return true;
    }

    /// <summary>The scene as read ahead, if that read is done and went well (else it is read now, and any fault said then); the other reads are let go.</summary>
    private SceneFileData? ReadAheadOf(string name)
    {
        var read = readAhead.GetValueOrDefault(name);
        readAhead.Clear();
        return read is { IsCompletedSuccessfully: true } ? read.Result : null;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < BuildOrder.Count; i++)
            if (string.Equals(BuildOrder[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private void Switch(string name, int index, SceneFileData data, Dictionary<string, TweenGroupEntry[]> groups)
    {
        var survivors = new HashSet<string>(StringComparer.Ordinal);
        var roots = new List<SceneObject>();
        foreach (var o in world.Objects.All)
            if (o.Parent == null) roots.Add(o);
        var carried = new List<SceneObject>();
        foreach (var o in roots)
        {
            if (o.CarryInto.Contains(name)) carried.Add(o);
            if (o.KeptAcrossLoads || o.CarryInto.Contains(name)) survivors.Add(o.Name);
            else world.DestroyNow(o);
        }
        world.AfterSceneTeardown();
        // removing while walking is safe for a dictionary: the entries of objects now gone go with them
        foreach (var o in arrivals.Keys)
            if (o.IsDestroyed) arrivals.Remove(o);
        foreach (var o in carried)
        {
            // once in, it stays for restarts of this scene alone, and each starts with it as it came
            if (arrivals.TryGetValue(o, out var arrival)) arrival.Restore(world);
            else
            {
                o.CarryInto = new[] { name };
                arrivals[o] = ArrivalState.Of(o);
            }
        }

        Current = new SceneRuntime(name, index, data);
        world.Tweens.Groups = new TweenGroups(name, groups, world.Objects, world.Log);
        LoadCount++;
        // a kept object's name already alive drops the scene's own copy, so nothing ever doubles
        world.Builder.Build(data.Objects, null, d => survivors.Contains(d.Name));
        world.QueueStartCalls(data.OnStart);
        Loaded?.Invoke(name);
    }
}
