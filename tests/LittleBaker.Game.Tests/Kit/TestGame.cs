using System.Numerics;
using LittleBaker.Engine.Core;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Scenes;

namespace LittleBaker.Game.Tests.Kit;

/// <summary>
/// The real game, headless, on the real scene data, driven through the real input path at a
/// fixed 60 frames per second.
/// </summary>
public sealed class TestGame
{
    public const float Dt = 1f / 60f;
    private InputState input;

    public TestGame(string? scene = null, ISettingsStore? settings = null)
    {
        Audio = new SimulatedAudio(GameFactory.ClipLength);
        Settings = settings ?? new MemorySettingsStore();
        World = GameFactory.Create(Audio, Ads, Links, Settings);
        World.Log.AddSink(Log);
        Scenes = new List<string>();
        World.Scenes.Loaded += Scenes.Add;
        Assert.True(World.Boot(scene), string.Join("\n", Log.Lines));
    }

    public World World { get; }
    public RecordingAds Ads { get; } = new();
    public RecordingLinkOpener Links { get; } = new();
    public SimulatedAudio Audio { get; }
    public ISettingsStore Settings { get; }
    public MemoryLog Log { get; } = new();
    public List<string> Scenes { get; }
    public string Scene => World.Scenes.CurrentName;

    public SceneObject Find(string name) => World.Find(name);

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
}
