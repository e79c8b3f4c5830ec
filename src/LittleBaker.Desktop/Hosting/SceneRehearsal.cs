using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Core;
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
/// Runs on the game's thread, between frames.
/// </summary>
public sealed class SceneRehearsal
{
    /// <summary>Frames rehearsed after the build: the scene's start hooks switch its panels then.</summary>
    private const int Frames = 3;

    private readonly World game;
    private World? stage;
    private readonly Dictionary<string, HashSet<string>> rehearsed = new(StringComparer.Ordinal);

    public SceneRehearsal(World game) => this.game = game;

    /// <summary>
    /// What the last rehearsal of a scene drew in its first frames (none if it was never
    /// rehearsed): at its switch these stay wanted, though its very first frame may not draw them all yet.
    /// </summary>
    public IReadOnlySet<string> Rehearsed(string scene)
        => rehearsed.TryGetValue(scene, out var drawn) ? drawn : (IReadOnlySet<string>)new HashSet<string>();

    /// <summary>Rehearses a scene: the pictures its first frames draw; none if it cannot be built.</summary>
    public HashSet<string> FirstFramesOf(string scene)
    {
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        rehearsed[scene] = drawn;
        var state = GameManager.Instance.Copy();
        try
        {
            stage ??= GameFactory.Create(new SimulatedAudio(GameSounds.Bank.DurationOf), new HouseAds(enabled: false), new RecordingLinkOpener(),
                new MemorySettingsStore(), content: game.Content);
            stage.Store.Set(state);
            stage.Camera.ViewportOrigin = game.Camera.ViewportOrigin;
            stage.Camera.ViewportSize = game.Camera.ViewportSize;
            if (!stage.Boot(scene)) return drawn;
            drawn.UnionWith(SceneArt.Drawn(stage));
            for (int i = 0; i < Frames && stage.Scenes.CurrentName == scene; i++)
            {
                stage.Step(1f / 60f, default);
                drawn.UnionWith(SceneArt.Drawn(stage));
            }
            return drawn;
        }
        finally
        {
            game.MakeCurrent();
        }
    }
}
