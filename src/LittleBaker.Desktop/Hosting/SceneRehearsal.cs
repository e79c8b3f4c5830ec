using System.Numerics;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Runtime;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Platform;
using LittleBaker.Game;
using LittleBaker.Game.Core;
using LittleBaker.Game.Sound;

namespace LittleBaker.Desktop.Hosting;

/// <summary>
/// Builds a scene that comes next in a silent world of its own, off screen, with the running
/// game's state copied in, to learn which pictures its first frames draw: those are made and
/// uploaded while the scene before it still shows, so its switch frame waits for none. What the
/// scene draws depends on what the child picked (a shape, a line), which is why it is rehearsed
/// rather than read from its data, whose every panel and choice would cost memory for nothing.
/// The rehearsal world has its own content catalogue, so it runs on another core beside the game.
/// </summary>
public sealed class SceneRehearsal
{
    /// <summary>
    /// Frames rehearsed after the build, the scene's first second: its start hooks switch its
    /// panels, and what pops up by itself (a panel of choices) pops up.
    /// </summary>
    private const int Frames = 60;

    private readonly World game;
    private readonly Dictionary<string, Rehearsal> rehearsed = new(StringComparer.Ordinal);
    // touched only by one rehearsal at a time: each waits for the one before it
    private World? stage;
    private Task<Rehearsal[]>? running;

    /// <summary>
    /// What one rehearsal found: the pictures drawn (with those its holes are cut with, if it cuts
    /// any); those it may show later, drawn yet or not (its active objects', and the switched-off
    /// ones its scripts say they may switch on); those only its other switched-off objects hold;
    /// or the fault that stopped it.
    /// </summary>
    public readonly record struct Rehearsal(string Scene, HashSet<string> Drawn, HashSet<string> Later, HashSet<string> SwitchedOff, CutOutArt? Holes, Exception? Fault);

    public SceneRehearsal(World game) => this.game = game;

    /// <summary>
    /// What the last finished rehearsal of a scene drew in its first frames (none if it was never
    /// rehearsed): at its switch these stay wanted, though its very first frame may not draw them all yet.
    /// </summary>
    public IReadOnlySet<string> Rehearsed(string scene)
        => rehearsed.TryGetValue(scene, out var done) ? done.Drawn : Nothing;

    /// <summary>What the last finished rehearsal of a scene found it may show later (none if it was never rehearsed).</summary>
    public IReadOnlySet<string> Later(string scene)
        => rehearsed.TryGetValue(scene, out var done) ? done.Later : Nothing;

    /// <summary>What only the switched-off objects of a scene's last finished rehearsal hold (none if it was never rehearsed).</summary>
    public IReadOnlySet<string> SwitchedOff(string scene)
        => rehearsed.TryGetValue(scene, out var done) ? done.SwitchedOff : Nothing;

    private static readonly IReadOnlySet<string> Nothing = new HashSet<string>();

    /// <summary>Whether a rehearsal is under way or finished and not yet taken.</summary>
    public bool Running => running != null;

    /// <summary>Starts rehearsing scenes on another core, with the game's state as it is now; called on the game's thread.</summary>
    public void Begin(IReadOnlyList<string> scenes)
    {
        var state = GameManager.Instance.Copy();
        var (origin, size) = (game.Camera.ViewportOrigin, game.Camera.ViewportSize);
        var before = running;
        running = Task.Run(() =>
        {
            before?.Wait();
            var done = new Rehearsal[scenes.Count];
            for (int i = 0; i < scenes.Count; i++) done[i] = Rehearse(scenes[i], state, origin, size);
            return done;
        });
    }

    /// <summary>The rehearsals finished since the last call, once; called on the game's thread.</summary>
    public Rehearsal[] TakeFinished()
    {
        if (running is not { IsCompleted: true } finished) return Array.Empty<Rehearsal>();
        running = null;
        // each rehearsal keeps its own fault, so a faulted batch is only one that could not start
        if (!finished.IsCompletedSuccessfully) return Array.Empty<Rehearsal>();
        var done = finished.Result;
        foreach (var r in done) rehearsed[r.Scene] = r;
        return done;
    }

    private Rehearsal Rehearse(string scene, GameManager state, Vector2 origin, Vector2 size)
    {
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            stage ??= GameFactory.Create(new SimulatedAudio(GameSounds.Bank.DurationOf), new HouseAds(enabled: false), new RecordingLinkOpener(),
                new MemorySettingsStore(), content: new ContentCatalog(game.Content.Root));
            stage.Store.Set(state.Copy());
            stage.Camera.ViewportOrigin = origin;
            stage.Camera.ViewportSize = size;
            if (!stage.Boot(scene)) return new Rehearsal(scene, drawn, new(), new(), null, null);
            drawn.UnionWith(SceneArt.Drawn(stage));
            for (int i = 0; i < Frames && stage.Scenes.CurrentName == scene; i++)
            {
                stage.Step(1f / 60f, default);
                drawn.UnionWith(SceneArt.Drawn(stage));
            }
            var holes = SceneArt.FirstCutOut(stage);
            if (holes is { } cut) drawn.UnionWith(cut.Pictures);
            var later = SceneArt.MayShow(stage, Array.Empty<string>());
            later.UnionWith(SceneArt.ScriptsMayShow(stage));
            later.ExceptWith(drawn);
            var switchedOff = SceneArt.SwitchedOff(stage);
            switchedOff.ExceptWith(later);
            return new Rehearsal(scene, drawn, later, switchedOff, holes, null);
        }
        catch (Exception e)
        {
            return new Rehearsal(scene, drawn, new(), new(), null, e);
        }
    }
}
