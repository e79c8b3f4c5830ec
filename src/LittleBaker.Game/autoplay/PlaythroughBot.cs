using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Core;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Scenes;

namespace LittleBaker.Game.Autoplay;

/// <summary>
/// A player bot that plays cake lines with the pointer only, the way a child would: it looks
/// for the object it wants on screen, then presses, holds and releases over it. One plan per
/// scene; a line ends when the game reaches a scene the bot has no plan for, or stays stuck.
/// </summary>
public sealed class PlaythroughBot
{
    /// <summary>Seconds a scene may stay put without a plan before the line counts as finished.</summary>
    private const float StuckSeconds = 8f;

    private readonly World world;
    private readonly Queue<string> lines;
    private IEnumerator<InputState>? plan;
    private string planScene = "";
    private int planLoadCount = -1;
    private double sceneSince;
    private InputState last;

    public PlaythroughBot(World world, IReadOnlyList<string> cakeLines)
    {
        this.world = world;
        lines = new Queue<string>(cakeLines);
        Line = lines.Count > 0 ? lines.Dequeue() : null;
    }

    /// <summary>The cake line being played ("Button1" to "Button4"); null when all are done.</summary>
    public string? Line { get; private set; }
    public bool Done => Line == null;
    /// <summary>The shape the bot picks for the shaped cake.</summary>
    public string Shape { get; init; } = "Button2";
    /// <summary>Where each line ended: the token and the scene it stopped in.</summary>
    public List<(string Line, string Scene)> Finished { get; } = new();

    /// <summary>The input for the coming frame.</summary>
    public InputState Next()
    {
        if (Done) return Idle();
        if (world.Scenes.LoadCount != planLoadCount)
        {
            planLoadCount = world.Scenes.LoadCount;
            planScene = world.Scenes.CurrentName;
            sceneSince = world.Time.Now;
            plan = PlanFor(planScene);
        }
        if (plan != null && plan.MoveNext()) return last = plan.Current;
        if (world.Time.Now - sceneSince > StuckSeconds) EndLine();
        return Idle();
    }

    private void EndLine()
    {
        Finished.Add((Line!, world.Scenes.CurrentName));
        world.Log.Line($"bot: line {Line} ends in \"{world.Scenes.CurrentName}\"");
        Line = lines.Count > 0 ? lines.Dequeue() : null;
        // the next line starts from the cake menu, as a parent would take the child back there
        if (Line != null) world.Scenes.Load("Selection");
        planLoadCount = -1;
    }

    private IEnumerator<InputState>? PlanFor(string scene) => scene switch
    {
        "MainMenu" => MainMenu(),
        "Selection" => PickFromPanel(Line!),
        "Selection_shap" => PickFromPanel(Shape),
        _ => null,
    };

    private IEnumerator<InputState> MainMenu()
    {
        foreach (var s in Wait(0.6f)) yield return s;
        var acc = world.Objects.TryFind("Acc");
        if (acc != null && acc.ActiveInHierarchy)
            foreach (var s in Tap("accept")) yield return s;
        foreach (var s in Wait(0.4f)) yield return s;
        foreach (var s in Tap("play")) yield return s;
    }

    /// <summary>Waits for the glide, scrolls the wanted button into view if needed, and taps it.</summary>
    private IEnumerator<InputState> PickFromPanel(string button)
    {
        foreach (var s in Wait(3f)) yield return s;
        var panel = world.Objects.TryFind("Panel")?.Get<ScrollPanel>();
        for (int tries = 0; panel != null && tries < 6 && !InView(button, panel); tries++)
        {
            var target = Centre(button);
            var middle = panel.WorldBounds.Center;
            float direction = target.X > middle.X ? -1f : 1f;
            foreach (var s in Drag(middle, middle + new Vector2(direction * 5f, 0f))) yield return s;
            foreach (var s in Wait(0.8f)) yield return s;
        }
        foreach (var s in Tap(button)) yield return s;
    }

    private bool InView(string name, ScrollPanel panel)
    {
        var bounds = world.Objects.TryFind(name)?.Get<Graphic>()?.WorldBounds;
        var view = panel.WorldBounds;
        return bounds is { } b && b.MinX >= view.MinX - 0.01f && b.MaxX <= view.MaxX + 0.01f;
    }

    private Vector2 Centre(string name)
    {
        var o = world.Objects.TryFind(name);
        if (o == null) return Vector2.Zero;
        var g = o.Get<Graphic>();
        return g != null ? g.WorldBounds.Center : new Vector2(o.Position.X, o.Position.Y);
    }

    private IEnumerable<InputState> Tap(string name)
    {
        var at = Centre(name);
        yield return Pointer(at, pressed: false, held: false, released: false);
        yield return Pointer(at, pressed: true, held: true, released: false);
        yield return Pointer(at, pressed: false, held: true, released: false);
        yield return Pointer(at, pressed: false, held: false, released: true);
    }

    private IEnumerable<InputState> Drag(Vector2 from, Vector2 to, int frames = 30)
    {
        yield return Pointer(from, pressed: true, held: true, released: false);
        for (int i = 1; i <= frames; i++)
            yield return Pointer(Vector2.Lerp(from, to, i / (float)frames), pressed: false, held: true, released: false);
        yield return Pointer(to, pressed: false, held: false, released: true);
    }

    private IEnumerable<InputState> Wait(float seconds)
    {
        double until = world.Time.Now + seconds;
        while (world.Time.Now < until) yield return Idle();
    }

    private InputState Pointer(Vector2 worldPoint, bool pressed, bool held, bool released) => new()
    {
        Pointer = world.Camera.WorldToScreen(worldPoint),
        PointerPressed = pressed,
        PointerHeld = held,
        PointerReleased = released,
    };

    private InputState Idle() => new() { Pointer = last.Pointer };
}
