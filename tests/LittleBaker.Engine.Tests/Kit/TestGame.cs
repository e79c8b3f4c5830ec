using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Kinds;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;
using System.Numerics;

namespace LittleBaker.Engine.Tests.Kit;

/// <summary>
/// A headless world on the fixture content, booted into a scene and driven at 60 frames per
/// second through the real input path.
/// </summary>
public sealed class TestGame
{
    public const float Dt = 1f / 60f;
    private InputState input;

    /// <param name="alpha">The pictures' opacity for shaped hit tests; none, presses are tested by boxes.</param>
    /// <param name="kinds">The component kinds the data may name; the engine's when omitted.</param>
    /// <param name="gate">The grown-ups' gate; none, every outside page is refused.</param>
    public TestGame(ContentFixture content, string scene = "One", IPictureAlpha? alpha = null, ComponentKinds? kinds = null, IGrownUpsGate? gate = null)
    {
        World = new World(new WorldOptions
        {
            Content = new ContentCatalog(content.Root),
            Scripts = new ScriptRegistry().Add<Probe>("Probe").Add<KeepAlive>("KeepAlive").Add<Seeker>("Seeker"),
            Audio = Audio,
            Ads = new HouseAds(enabled: false),
            LinkOpener = Opener,
            Settings = new MemorySettingsStore(),
            PictureAlpha = alpha ?? NoPictureAlpha.Instance,
            Components = kinds ?? EngineKinds.All(),
            Gate = gate ?? new ToldGate(pass: false),
        });
        World.Log.AddSink(Log);
        Assert.True(World.Boot(scene), string.Join("\n", Log.Lines));
    }

    public World World { get; }
    public SimulatedAudio Audio { get; } = new(_ => 1f);
    public RecordingLinkOpener Opener { get; } = new();
    public MemoryLog Log { get; } = new();
    public IEnumerable<string> Errors => Log.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));
    public List<string> Trail => World.Store.Get<Trail>().Entries;
    public string Scene => World.Scenes.CurrentName;
    public float Now => (float)World.Time.Now;

    public SceneObject Find(string name) => World.Find(name);
    public Probe ProbeOn(string name) => Find(name).GetScript<Probe>()!;

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(dt, input);
            input.PointerPressed = false;
            input.PointerReleased = false;
        }
    }

    public void RunFor(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Runs the action inside the next frame, from a script's per-frame hook.</summary>
    public void DuringNextFrame(string probeObject, Action action)
    {
        var probe = ProbeOn(probeObject);
        probe.OnUpdate = () =>
        {
            probe.OnUpdate = null;
            action();
        };
        Step();
    }

    public void PressAt(Vector2 world)
    {
        input.Pointer = World.Camera.WorldToScreen(world);
        input.PointerPressed = true;
        input.PointerHeld = true;
        Step();
    }

    public void DragTo(Vector2 world)
    {
        input.Pointer = World.Camera.WorldToScreen(world);
        Step();
    }

    public void Release()
    {
        input.PointerHeld = false;
        input.PointerReleased = true;
        Step();
    }

    public void Tap(Vector2 world)
    {
        PressAt(world);
        Release();
    }

    public void HoldBack()
    {
        input.BackHeld = true;
        Step();
    }

    public void ReleaseBack()
    {
        input.BackHeld = false;
        Step();
    }
}
