using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Kinds;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Scripting;

namespace LittleBaker.Engine.Runtime;

/// <summary>What a running game is made with: its content, scripts and platform services.</summary>
public sealed class WorldOptions
{
    public required ContentCatalog Content { get; init; }
    public required ScriptRegistry Scripts { get; init; }
    public required IAudioOut Audio { get; init; }
    public required IAdService Ads { get; init; }
    public required ILinkOpener LinkOpener { get; init; }
    public required ISettingsStore Settings { get; init; }
    /// <summary>Stands in front of every outside page; the real game asks a sum, tests are told to pass or fail.</summary>
    public IGrownUpsGate Gate { get; init; } = new ToldGate(pass: false);
    public Func<string, bool> ClipExists { get; init; } = _ => true;
    /// <summary>The art's opacity, for colliders that take presses only on their drawn shape.</summary>
    public IPictureAlpha PictureAlpha { get; init; } = NoPictureAlpha.Instance;
    /// <summary>The component kinds the scene data may name: the engine's, and any a game adds to them.</summary>
    public ComponentKinds Components { get; init; } = EngineKinds.All();
    public int Seed { get; init; } = 1;
}

/// <summary>
/// One running game: the loaded scene, its objects and scripts, time, input, tweens and the
/// platform services. Each frame runs in a fixed order on one thread (see <see cref="Step"/>).
/// </summary>
public sealed class World : ISceneHost
{
    [ThreadStatic] private static World? current;

    private readonly List<(SceneObject Object, double At)> delayedRemovals = new();
    private readonly List<CallData> startCalls = new();
    private readonly List<SceneObject> removeNow = new();
    private long serial;

    public World(WorldOptions options)
    {
        Content = options.Content;
        Registry = options.Scripts;
        Audio = options.Audio;
        Ads = options.Ads;
        Settings = options.Settings;
        PictureAlpha = options.PictureAlpha;
        Random = new RandomSource(options.Seed);
        Links = new LinkService(options.LinkOpener, Log, options.Gate);
        Objects = new ObjectIndex();
        Scripts = new ScriptHost(Log);
        Sequences = new SequenceRunner(Time, Log);
        Tweens = new TweenEngine(Time, Log.Report);
        // hold tools start a new fade every frame: a warm pool keeps those frames allocation-free
        Tweens.Reserve(2048);
        KeyTweens = new KeyTweens(Tweens);
        Scenes = new SceneManager(this);
        Pointer = new PointerRouter(Camera, Objects, Scripts);
        ComponentKinds = options.Components;
        Validator = new SceneValidator(Content, Registry, options.ClipExists, ComponentKinds);
        Builder = new SceneBuilder(this);
        current = this;
    }

    /// <summary>The game running on this thread; the per-run statics of the scripts live in it.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no game is running on this thread");

    public ContentCatalog Content { get; }
    public ScriptRegistry Registry { get; }
    public IAudioOut Audio { get; }
    public IAdService Ads { get; }
    public ISettingsStore Settings { get; }
    public IPictureAlpha PictureAlpha { get; }
    public LinkService Links { get; }
    public GameLog Log { get; } = new();
    public RunStore Store { get; } = new();
    public FrameTime Time { get; } = new();
    public RandomSource Random { get; }
    public Camera Camera { get; } = new();
    public InputFacade Input { get; } = new();
    public UiState Ui { get; } = new();
    public ObjectIndex Objects { get; }
    public ScriptHost Scripts { get; }
    public SequenceRunner Sequences { get; }
    public TweenEngine Tweens { get; }
    /// <summary>The key-table front of <see cref="Tweens"/>.</summary>
    public KeyTweens KeyTweens { get; }
    public SceneManager Scenes { get; }
    public PointerRouter Pointer { get; }
    internal SceneValidator Validator { get; }
    internal ComponentKinds ComponentKinds { get; }
    internal SceneBuilder Builder { get; }

    string ISceneHost.SceneName => Scenes.CurrentName;
    SceneObject? ISceneHost.PointerPressed => Pointer.Pressed;
    Vector2 ISceneHost.ArtSize(string? art) => Content.Art.SizeOf(art);
    void ISceneHost.AttachScript(ScriptBase script, SceneObject obj) => Scripts.Attach(script, obj);
    void ISceneHost.RemoveScript(ScriptBase script) => Scripts.Remove(script);
    void ISceneHost.StartSequence(ScriptBase owner, IEnumerator<Wait> routine) => Sequences.Start(owner, routine);

    public string AppId => Content.Settings.AppId;
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Makes this the game of the calling thread (tests that run several games use it).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Loads the first scene at once: the build order's first, or the one named.</summary>
    public bool Boot(string? sceneName = null)
    {
        MakeCurrent();
        return Scenes.LoadNow(sceneName ?? Scenes.BuildOrder[0]);
    }

    /// <summary>
    /// One frame: input; scene-start hooks and the data's start calls; pointer events; per-frame
    /// hooks; timed sequences that are due; tweens (the key-table ones among them) and their
    /// callbacks; self-animating components; then a requested load.
    /// </summary>
    public void Step(float dt, in InputState input)
    {
        current = this;
        Time.Advance(dt);
        dt = Time.DeltaTime;
        Ads.Update(dt);
        Links.Gate.Update(dt);
        // the back key closes the grown-ups' gate as its close button does, and is spent on it
        if (Links.Gate.IsAsking && Input.BackGoesDown(input))
        {
            Links.Gate.Close();
            Input.SpendBack();
        }
        // a full-screen ad or the grown-ups' gate takes the input while it shows
        bool blocked = Ads.BlocksInput || Links.Gate.IsAsking;
        Input.Read(input, blocked);
        if (blocked) Pointer.Reset();

        Scripts.RunStarts();
        RunStartCalls();
        Pointer.Route(Input, dt);
        Scripts.RunUpdates();
        Sequences.RunDue();
        Tweens.Update(dt);
        TickComponents(dt);
        Audio.Update(dt);
        Scripts.Compact();

        if (Scenes.HasPendingLoad)
        {
            Scenes.ApplyPending();
            Input.OnSceneChanged(input.BackHeld);
        }
    }

    /// <summary>Finds an object of the scene by exact name; a missing one stops the handler with a logged error.</summary>
    public SceneObject Find(string name)
        => Objects.TryFind(name) ?? throw new MissingPieceException($"scene \"{Scenes.CurrentName}\" has no object \"{name}\"");

    internal SceneObject NewObject(string name) => new(this, name) { Serial = ++serial };

    /// <summary>A new object, not from the scene data.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = NewObject(name);
        Objects.Add(o);
        if (parent != null) o.SetParent(parent, keepWorldPosition: false);
        return o;
    }

    /// <summary>Copies an object (with its children, components and scripts) as the scene data made it.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        if (template.Copier == null) throw new InvalidOperationException($"\"{template.Name}\" was not made from scene data and cannot be copied");
        var copy = template.Copier(parent ?? template.Parent);
        copy.LocalPosition = template.LocalPosition;
        copy.LocalEulerAngles = template.LocalEulerAngles;
        copy.LocalScale = template.LocalScale;
        copy.SetActive(template.ActiveSelf);
        return copy;
    }

    /// <summary>Removes an object (and its children) at once, or after a delay in seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) delayedRemovals.Add((obj, Time.Now + delay));
        else DestroyNow(obj);
    }

    /// <summary>
    /// Keeps an object across scene loads. Only one object of a name is kept: a later copy is
    /// removed at once and false is returned.
    /// </summary>
    public bool KeepAcrossLoads(SceneObject obj)
    {
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] != obj && all[i].KeptAcrossLoads && all[i].Name == obj.Name)
            {
                DestroyNow(obj);
                return false;
            }
        }
        if (obj.Parent != null) obj.SetParent(null);
        obj.KeptAcrossLoads = true;
        return true;
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = obj.children.Count - 1; i >= 0; i--) DestroyNow(obj.children[i]);
        obj.IsDestroyed = true;
        obj.Get<SoundSource>()?.Release();
        Scripts.ForgetObject(obj);
        Objects.Remove(obj);
        if (obj.Parent != null && !obj.Parent.IsDestroyed) obj.Parent.children.Remove(obj);
    }

    internal void AfterSceneTeardown()
    {
        Sequences.EndOrphans();
        Scripts.Compact();
        Pointer.Reset();
        delayedRemovals.RemoveAll(static r => r.Object.IsDestroyed);
        startCalls.Clear();
    }

    internal void QueueStartCalls(List<CallData> calls) => startCalls.AddRange(calls);

    private void RunStartCalls()
    {
        if (startCalls.Count == 0) return;
        foreach (var call in startCalls) Call(call);
        startCalls.Clear();
    }

    /// <summary>Runs a call of the scene data (a start call, or one a tween group makes when a tween ends).</summary>
    internal void Call(CallData call)
    {
        var script = Objects.TryFind(call.Object ?? "")?.GetScript(call.Script);
        if (script == null) Log.Error($"scene \"{Scenes.CurrentName}\": no {call.Script} on \"{call.Object}\" to start \"{call.Op}\"");
        else
        {
            try { script.Invoke(call.Op, call.Arg); }
            catch (Exception e) { Log.Report(e, $"{call.Script}.{call.Op}"); }
        }
    }

    private void TickComponents(float dt)
    {
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy) continue;
            var list = o.components;
            for (int c = 0; c < list.Count; c++) list[c].Tick(dt);
        }

        // due by game time, like the sequences, however the frame it was asked in had run so far
        double now = Time.Now;
        for (int i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedRemovals[i];
            if (now + FrameTime.Epsilon < at) continue;
            delayedRemovals.RemoveAt(i);
            removeNow.Add(obj);
        }
        for (int i = 0; i < removeNow.Count; i++) DestroyNow(removeNow[i]);
        removeNow.Clear();
    }
}
