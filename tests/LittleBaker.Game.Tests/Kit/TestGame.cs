using System.Numerics;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Tests.Kit;

/// <summary>
/// The real game, headless, on the real scene data, driven through the real input path at a
/// fixed 60 frames per second.
/// </summary>
public sealed class TestGame
{
    public const float Dt = 1f / 60f;
    private InputState input;

    /// <param name="ads">The ad service; by default one that only records what it is asked.</param>
    public TestGame(string? scene = null, ISettingsStore? settings = null, ContentCatalog? content = null, IAdService? ads = null)
    {
        Audio = new SimulatedAudio(LittleBaker.Game.Sound.GameSounds.Bank.DurationOf);
        Settings = settings ?? new MemorySettingsStore();
        World = GameFactory.Create(Audio, ads ?? Ads, Links, Settings, content, gate: Gate, pictureAlpha: ShapesOf);
        World.Log.AddSink(Log);
        Scenes = new List<string>();
        World.Scenes.Loaded += Scenes.Add;
        Assert.True(World.Boot(scene), string.Join("\n", Log.Lines));
    }

    // the art's opacity is the same for every game of a run: read once per art folder
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, LittleBaker.Desktop.Rendering.SvgPictureAlpha> Shapes = new();

    private static LittleBaker.Engine.Platform.IPictureAlpha ShapesOf(ArtCatalog art)
        => Shapes.GetOrAdd(art.Folder, _ => new LittleBaker.Desktop.Rendering.SvgPictureAlpha(art));

    public World World { get; }
    public RecordingAds Ads { get; } = new();
    /// <summary>The grown-ups' gate, passed unless a test says otherwise.</summary>
    public ToldGate Gate { get; } = new(pass: true);
    public RecordingLinkOpener Links { get; } = new();
    public SimulatedAudio Audio { get; }
    public ISettingsStore Settings { get; }
    public MemoryLog Log { get; } = new();
    public List<string> Scenes { get; }
    public string Scene => World.Scenes.CurrentName;

    public SceneObject Find(string name) => World.Find(name);

    /// <summary>The scene was asked for: it is loaded, or (not built yet) its load was refused by name.</summary>
    public bool AskedFor(string scene)
        => Scenes.Contains(scene) || Log.Lines.Any(l => l.StartsWith($"error: scene \"{scene}\" does not exist", StringComparison.Ordinal));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt, input);
            input.PointerPressed = false;
            input.PointerReleased = false;
        }
    }

    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-3f));

    /// <summary>Runs until a scene of that name is loaded, at most for the given time.</summary>
    public void RunUntilScene(string name, float maxSeconds = 15f)
    {
        for (float t = 0; t < maxSeconds && Scene != name; t += Dt) Step();
        Assert.Equal(name, Scene);
    }

    public void PointerDown(Vector2 world)
    {
        input.Pointer = World.Camera.WorldToScreen(world);
        input.PointerPressed = true;
        input.PointerHeld = true;
        Step();
    }

    public void PointerMove(Vector2 world)
    {
        input.Pointer = World.Camera.WorldToScreen(world);
        Step();
    }

    public void PointerUp()
    {
        input.PointerHeld = false;
        input.PointerReleased = true;
        Step();
    }

    /// <summary>A tap on an object's middle: down, one frame held, up.</summary>
    public void Tap(string objectName)
    {
        var p = Find(objectName).Position;
        PointerDown(new Vector2(p.X, p.Y));
        Step();
        PointerUp();
    }

    public void HoldBack(bool held) => input.BackHeld = held;

    /// <summary>Puts an object that waits off screen where the child can reach it (set-up only).</summary>
    public void BringIn(string name, Vector2 at)
    {
        var o = Find(name);
        World.Tweens.Kill(o);
        o.Position = new Vector3(at, o.Position.Z);
    }

    /// <summary>Presses on an object's position and holds.</summary>
    public void Press(string objectName)
    {
        var p = Find(objectName).Position;
        PointerDown(new Vector2(p.X, p.Y));
    }

    /// <summary>Drags the held pointer to a world point over some frames.</summary>
    public void DragTo(Vector2 to, int frames = 20)
    {
        var from = World.Camera.ScreenToWorld(input.Pointer);
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)frames));
    }

    /// <summary>Waits until a tween group or script has brought an object fully into view and it stands still.</summary>
    public void WaitUntilSettled(string objectName, float maxSeconds = 10f)
    {
        var o = Find(objectName);
        for (float t = 0; t < maxSeconds; t += Dt)
        {
            var before = o.Position;
            Step();
            if (MathF.Abs(o.Position.X) < 8f && o.Position == before && !World.Tweens.IsTweening(o)) return;
        }
        Assert.Fail($"\"{objectName}\" never came to rest in view");
    }
}
