using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;
using LittleBaker.Game.Photos;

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
    private double idleSince = -1;
    private InputState last;
    /// <summary>The eating plan pressed home: the line is over once the next scene comes.</summary>
    private bool ate;
    /// <summary>A photo is in the album and the bot has not looked at it yet: it goes to the main menu's album once.</summary>
    private bool albumTrip;
    private bool albumSeen;

    public PlaythroughBot(World world, IReadOnlyList<string> cakeLines)
    {
        this.world = world;
        lines = new Queue<string>(cakeLines);
        Line = lines.Count > 0 ? lines.Dequeue() : null;
    }

    /// <summary>The cake line being played ("Button1" to "Button4"); null when all are done.</summary>
    public string? Line { get; private set; }
    public bool Done => Line == null && !albumTrip;
    /// <summary>The shape the bot picks for the shaped cake.</summary>
    public string Shape { get; init; } = "Button2";

    /// <summary>The input for the coming frame.</summary>
    public InputState Next()
    {
        if (Done) return Idle();
        // a full-screen ad takes the input: wait for it to close, as a child would
        if (world.Ads.BlocksInput) return Idle();
        if (world.Scenes.LoadCount != planLoadCount)
        {
            if (ate)
            {
                // home is on its way to the cake menu, where the next line starts
                ate = false;
                EndLine(toMenu: false);
                if (Done) return Idle();
            }
            planLoadCount = world.Scenes.LoadCount;
            planScene = world.Scenes.CurrentName;
            idleSince = -1;
            plan = PlanFor(planScene);
        }
        if (plan != null && plan.MoveNext()) return last = plan.Current;
        // the plan is done (or there is none): the game should move on by itself soon
        plan = null;
        if (idleSince < 0) idleSince = world.Time.Now;
        if (world.Time.Now - idleSince > StuckSeconds) EndLine(toMenu: true);
        return Idle();
    }

    private void EndLine(bool toMenu)
    {
        world.Log.Line($"bot: line {Line} ends in \"{world.Scenes.CurrentName}\"");
        Line = lines.Count > 0 ? lines.Dequeue() : null;
        // the next line starts from the cake menu, as a parent would take the child back there
        if (Line != null && toMenu) world.Scenes.Load("Selection");
        planLoadCount = -1;
    }

    private IEnumerator<InputState>? PlanFor(string scene) => scene switch
    {
        "MainMenu" => MainMenu(),
        "Loading" => PlayWhileTheBarFills(),
        "Selection" when albumTrip => BackToMenu(),
        "Selection" => PickFromPanel(Line!),
        _ => CakeLine.StepOf(scene)?.Kind switch
        {
            StageKind.ShapeMenu => PickFromPanel(Shape),
            StageKind.Dusting => CleanTable(),
            StageKind.Mixing => MixBatter(),
            StageKind.Baking => Bake(),
            StageKind.Cream => CoverCake(),
            StageKind.CastlePaint => DressCastle(),
            StageKind.Decoration => Decorate(),
            StageKind.ShapeDecoration => DressShape(),
            StageKind.Eating => EatCake(),
            _ => null,
        },
    };

    /// <summary>Squishes the cupcake, pops a sprinkle and a bubble, as a child waiting for the bar would; the bar goes on regardless.</summary>
    private IEnumerator<InputState> PlayWhileTheBarFills()
    {
        foreach (var toy in new[] { "cupcake_toy", "sprinkle2", "bubble2" })
        {
            foreach (var s in Wait(0.6f)) yield return s;
            if (world.Objects.TryFind(toy) == null) continue;
            foreach (var s in Tap(toy)) yield return s;
        }
    }

    /// <summary>Bins every piece of rubbish, sprays the oil, wipes with both dusters, presses Next.</summary>
    private IEnumerator<InputState> CleanTable()
    {
        foreach (var s in Wait(0.8f)) yield return s;
        var pieces = new List<SceneObject>();
        world.Objects.FindAllWithTag("Dust", pieces);
        foreach (var piece in pieces)
            foreach (var s in DragOnto(piece.Name, "ed")) yield return s;
        foreach (var s in Sweep("cleansingOil", "ds9")) yield return s;
        foreach (var s in Sweep("duster-on", "ds1", "ds2", "ds9")) yield return s;
        foreach (var s in Sweep("duster-on1", "ds3", "ds4", "ds5", "ds6", "ds7", "ds8")) yield return s;
        foreach (var s in TapWhenReady("Next")) yield return s;
    }

    /// <summary>Pours each ingredient as it comes, cracks the egg, drops the butter, stirs, presses Next.</summary>
    private IEnumerator<InputState> MixBatter()
    {
        foreach (var s in PauseAndResume()) yield return s;
        foreach (var name in new[] { "flour_spoon", "Milk", "Baking", "Salt", "Suger" })
            foreach (var s in DragOnto(name, "bowl")) yield return s;
        foreach (var s in TapWhenReady("egg1")) yield return s;
        var butter = world.Objects.TryFind("butter") != null ? "butter" : "butter11";
        foreach (var s in DragOnto(butter, "bowl")) yield return s;
        var blender = world.Objects.TryFind("Blender") != null ? "Blender" : "Blender1";
        foreach (var s in Sweep(blender, "bowl")) yield return s;
        foreach (var s in TapWhenReady("Next")) yield return s;
    }

    /// <summary>
    /// Bites all over the cake where it is drawn, each bite as far from the others as it can be,
    /// until the last of it is gone; waits for the end buttons, looks at the rate-us card a while
    /// and closes it if it came, and presses home.
    /// </summary>
    private IEnumerator<InputState> EatCake()
    {
        // a child looks at the cake a moment before the first bite
        foreach (var s in Wait(1.5f)) yield return s;
        // a photo of the finished cake first, while the polaroid flies to the album
        if (world.Objects.TryFind("camera") is { ActiveInHierarchy: true })
        {
            foreach (var s in Tap("camera")) yield return s;
            foreach (var s in Wait(1.5f)) yield return s;
            // where photos are kept (the window; a headless run keeps none), the bot looks at one once
            albumTrip |= !albumSeen && world.Store.Get<PhotoDesk>().Album != null;
        }
        var cake = world.Objects.TryFind("Cake");
        if (cake == null) yield break;
        var onCake = PointsOn(cake);
        var bitten = new List<Vector2>();
        // a few more than the meal needs, in case a press lands as the cake is still settling
        for (int n = 0; n < Stages.CakeBite.LastBite + 4 && onCake.Count > 0 && cake.ActiveInHierarchy; n++)
        {
            var at = FarthestFrom(bitten, onCake);
            bitten.Add(at);
            foreach (var s in Tap(at)) yield return s;
            foreach (var s in Wait(0.25f)) yield return s;
        }
        // the rate button comes in last of the end buttons; the rate-us card may follow it
        foreach (var s in WaitUntilReady("rate")) yield return s;
        foreach (var s in Wait(4.5f)) yield return s;
        if (world.Objects.TryFind("CallOut") is { ActiveInHierarchy: true })
        {
            foreach (var s in Tap("rate_close")) yield return s;
            foreach (var s in Wait(0.3f)) yield return s;
        }
        ate = true;
        foreach (var s in Tap("home")) yield return s;
    }

    /// <summary>
    /// Pours the batter into the tray, taps the oven door, drags the tray in, waits for the cake
    /// and presses Next; the castle bakes its six trays one after another.
    /// </summary>
    private IEnumerator<InputState> Bake()
    {
        bool castle = world.Objects.TryFind("Bowl_11") != null;
        var bowl = castle ? "Bowl_11" : "Bowl_1";
        int trays = castle ? 6 : 1;
        for (int n = 1; n <= trays; n++)
        {
            var tray = castle ? "tray" + n : "tray";
            foreach (var s in WaitFor(() => world.Objects.TryFind(bowl)?.GetScript("Drag") != null)) yield return s;
            foreach (var s in WaitUntilReady(tray)) yield return s;
            foreach (var s in DragOnto(bowl, tray)) yield return s;
            foreach (var s in WaitFor(() => world.Objects.TryFind("close")?.Get<SpriteButton>()?.Enabled == true)) yield return s;
            foreach (var s in Tap("close")) yield return s;
            foreach (var s in WaitFor(() => world.Objects.TryFind(tray)?.GetScript("Drag") != null)) yield return s;
            foreach (var s in DragOnto(tray, "ovn")) yield return s;
            // while it bakes, the oven giggles when its face is tickled
            foreach (var s in Wait(4f)) yield return s;
            foreach (var s in Tap("oven_face")) yield return s;
        }
        // the bake takes about twenty seconds before Next comes
        foreach (var s in WaitUntilReady("Next", 30f)) yield return s;
        foreach (var s in Tap("Next")) yield return s;
    }

    private IEnumerable<InputState> WaitFor(Func<bool> condition, float maxSeconds = 20f)
    {
        double until = world.Time.Now + maxSeconds;
        while (world.Time.Now < until && !condition()) yield return Idle();
    }

    /// <summary>Opens the pause panel, looks at it a moment, and closes it again, as a curious child would.</summary>
    private IEnumerable<InputState> PauseAndResume()
    {
        if (world.Objects.TryFind("Paused_Menu") == null) yield break;
        foreach (var s in Tap("Paused_Menu")) yield return s;
        foreach (var s in Wait(1.3f)) yield return s;
        foreach (var s in Tap("P_Resume_X")) yield return s;
        foreach (var s in Wait(1.1f)) yield return s;
    }

    /// <summary>Pipes the cream, coats the cake, spreads the icing band by band, presses Next.</summary>
    private IEnumerator<InputState> CoverCake()
    {
        foreach (var s in Sweep("cone", "cream")) yield return s;
        foreach (var s in Sweep("spoon1", "Cake")) yield return s;
        foreach (var s in Sweep("spoon", "cream1", "cream2", "cream3")) yield return s;
        foreach (var s in TapWhenReady("Next")) yield return s;
    }

    /// <summary>Each step button as it comes, a choice from each panel it opens (changing the cape once), the cream spread between, then Next.</summary>
    private IEnumerator<InputState> DressCastle()
    {
        (string Button, string[] Choices)[] steps =
        {
            ("kf_btn", new[] { "cream_panel_1" }),
            ("patern_btn", new[] { "pattern_panel_2" }),
            ("cape_btn", new[] { "cape_panel_0", "cape_panel_2" }),
            ("flage_btn", Array.Empty<string>()),
            ("stair_btn", new[] { "stair_panel_0" }),
            ("door_btn", Array.Empty<string>()),
            ("door1_btn", Array.Empty<string>()),
            ("flower_btn", Array.Empty<string>()),
            ("bottom_btn", Array.Empty<string>()),
        };
        foreach (var (button, choices) in steps)
        {
            foreach (var s in TapWhenReady(button)) yield return s;
            foreach (var choice in choices)
            {
                foreach (var s in TapWhenReady(choice)) yield return s;
                foreach (var s in Wait(0.6f)) yield return s;
            }
            if (button == "kf_btn")
                foreach (var s in Sweep("spoon1", "Cake")) yield return s;
        }
        foreach (var s in TapWhenReady("Next")) yield return s;
    }

    /// <summary>Waits until an object has come to rest where the child can reach it.</summary>
    private IEnumerable<InputState> WaitUntilReady(string name, float maxSeconds = 20f)
    {
        double until = world.Time.Now + maxSeconds;
        while (world.Time.Now < until)
        {
            var o = world.Objects.TryFind(name);
            if (o != null && o.ActiveInHierarchy && !world.Tweens.IsTweening(o) && OnScreen(o)) yield break;
            yield return Idle();
        }
    }

    private bool OnScreen(SceneObject o)
    {
        var p = o.Position;
        return MathF.Abs(p.X) < world.Camera.HalfWidth - 0.5f && MathF.Abs(p.Y) < Camera.HalfHeight - 0.3f;
    }

    private IEnumerable<InputState> TapWhenReady(string name)
    {
        foreach (var s in WaitUntilReady(name)) yield return s;
        foreach (var s in Tap(name)) yield return s;
    }

    /// <summary>Drags an object onto another one's position and lets go.</summary>
    private IEnumerable<InputState> DragOnto(string name, string target)
    {
        foreach (var s in WaitUntilReady(name)) yield return s;
        var from = Centre(name);
        var to = Centre(target);
        foreach (var s in Drag(from, to, 40)) yield return s;
        foreach (var s in Wait(0.3f)) yield return s;
    }

    /// <summary>
    /// Presses a tool, visits each spot in turn, then keeps holding on the last one until the
    /// tool is taken from the hand (its work is done), at most for a while.
    /// </summary>
    private IEnumerable<InputState> Sweep(string tool, params string[] spots)
    {
        foreach (var s in WaitUntilReady(tool)) yield return s;
        var at = Centre(tool);
        yield return Pointer(at, pressed: true, held: true, released: false);
        foreach (var spot in spots)
        {
            var to = Centre(spot);
            for (int i = 1; i <= 30; i++)
                yield return Pointer(Vector2.Lerp(at, to, i / 30f), pressed: false, held: true, released: false);
            at = to;
        }
        double until = world.Time.Now + 30;
        while (world.Time.Now < until && world.Objects.TryFind(tool)?.GetScript("Drag") != null)
            yield return Pointer(at, pressed: false, held: true, released: false);
        yield return Pointer(at, pressed: false, held: false, released: true);
        foreach (var s in Wait(0.3f)) yield return s;
    }

    private IEnumerator<InputState> MainMenu()
    {
        foreach (var s in Wait(0.6f)) yield return s;
        var acc = world.Objects.TryFind("Acc");
        if (acc != null && acc.ActiveInHierarchy)
            foreach (var s in Tap("accept")) yield return s;
        foreach (var s in Wait(0.4f)) yield return s;
        if (albumTrip)
            foreach (var s in LookInAlbum()) yield return s;
        if (Line != null)
            foreach (var s in Tap("play")) yield return s;
    }

    /// <summary>From the cake menu back to the main menu, by the back key.</summary>
    private IEnumerator<InputState> BackToMenu()
    {
        foreach (var s in Wait(0.8f)) yield return s;
        yield return new InputState { Pointer = last.Pointer, BackHeld = true };
        yield return Idle();
    }

    /// <summary>Opens the album, looks at the newest photo large, and closes it all again.</summary>
    private IEnumerable<InputState> LookInAlbum()
    {
        foreach (var s in Tap("album")) yield return s;
        foreach (var s in Wait(1.2f)) yield return s;
        if (world.Objects.TryFind("album_slot1") is { ActiveInHierarchy: true })
        {
            foreach (var s in Tap("album_slot1")) yield return s;
            foreach (var s in Wait(1.5f)) yield return s;
            foreach (var s in Tap("album_large_back")) yield return s;
            foreach (var s in Wait(0.5f)) yield return s;
        }
        foreach (var s in Tap("album_back")) yield return s;
        foreach (var s in Wait(0.5f)) yield return s;
        world.Log.Line("bot: looked in the album");
        albumTrip = false;
        albumSeen = true;
    }

    /// <summary>Waits for the glide, scrolls the wanted button into view if needed, and taps it.</summary>
    private IEnumerator<InputState> PickFromPanel(string button)
    {
        foreach (var s in Wait(3f)) yield return s;
        foreach (var s in ScrollTo(button)) yield return s;
        foreach (var s in Tap(button)) yield return s;
    }

    /// <summary>Drags the scroll panel "Panel" until the button is wholly in view, at most a few times.</summary>
    private IEnumerable<InputState> ScrollTo(string button)
    {
        var panel = world.Objects.TryFind("Panel")?.Get<ScrollPanel>();
        // a button outside the panel (a shape's design) is in view as it stands
        if (panel == null || !Holds(panel, button)) yield break;
        for (int tries = 0; tries < 8 && !InView(button, panel); tries++)
        {
            var target = Centre(button);
            var middle = panel.WorldBounds.Center;
            var along = panel.Vertical ? Vector2.UnitY : Vector2.UnitX;
            float direction = Vector2.Dot(target - middle, along) > 0f ? -1f : 1f;
            foreach (var s in Drag(middle, middle + along * direction * 3f)) yield return s;
            foreach (var s in Wait(0.8f)) yield return s;
        }
    }

    private bool Holds(ScrollPanel panel, string name)
    {
        for (var o = world.Objects.TryFind(name); o != null; o = o.Parent)
            if (o == panel.Object) return true;
        return false;
    }

    private bool InView(string name, ScrollPanel panel)
    {
        var bounds = world.Objects.TryFind(name)?.Get<Graphic>()?.WorldBounds;
        var view = panel.WorldBounds;
        return bounds is { } b && b.MinX >= view.MinX - 0.01f && b.MaxX <= view.MaxX + 0.01f
            && b.MinY >= view.MinY - 0.01f && b.MaxY <= view.MaxY + 0.01f;
    }

    /// <summary>Picks every item on the panel, left to right, scrolling to each, then presses Next.</summary>
    private IEnumerator<InputState> Decorate()
    {
        foreach (var s in Wait(3f)) yield return s;
        var items = world.Objects.TryFind("Content")?.Children.Where(c => c.Get<UiButton>() != null).Select(c => c.Name).ToList() ?? new List<string>();
        // a tap can land while the panel still scrolls by itself: what is not picked yet is tapped again
        for (int pass = 0; pass < 3; pass++)
        {
            foreach (var item in items.Where(NotPickedYet).ToList())
            {
                // the stage may end before the last item: the panel then goes away
                if (world.Objects.TryFind("Panel") is not { ActiveInHierarchy: true }) break;
                foreach (var s in ScrollTo(item)) yield return s;
                foreach (var s in Tap(item)) yield return s;
                foreach (var s in Wait(0.4f)) yield return s;
            }
        }
        foreach (var s in TapWhenReady("Next")) yield return s;
    }

    // a picked item's button is greyed out
    private bool NotPickedYet(string item) => world.Objects.TryFind(item)?.Get<UiButton>() is { Enabled: true };

    /// <summary>Picks a design of the shape, a candle, a ribbon, a top topping and five side sweets, then presses Next.</summary>
    private IEnumerator<InputState> DressShape()
    {
        foreach (var s in Wait(1.5f)) yield return s;
        var designs = new List<string>();
        for (int i = 1; i <= 4; i++)
            if (world.Objects.TryFind("cake_panel" + i) is { ActiveInHierarchy: true } panel)
                foreach (var card in panel.Children)
                    designs.AddRange(card.Children.Where(c => c.Get<UiButton>() != null).Select(c => c.Name));
        var picks = designs.Skip(1).Take(1).Concat(new[] { "candle2", "ribbon1", "topping3", "sweet1", "sweet2", "sweet3", "sweet4", "sweet5" });
        foreach (var pick in picks)
        {
            foreach (var s in ScrollTo(pick)) yield return s;
            foreach (var s in Tap(pick)) yield return s;
            foreach (var s in Wait(0.7f)) yield return s;
        }
        foreach (var s in TapWhenReady("Next")) yield return s;
    }

    private Vector2 Centre(string name)
    {
        var o = world.Objects.TryFind(name);
        if (o == null) return Vector2.Zero;
        var g = o.Get<Graphic>();
        return g != null ? g.WorldBounds.Center : new Vector2(o.Position.X, o.Position.Y);
    }

    /// <summary>Points of a grid over an object's box well inside where a press reaches it, inside the eating square.</summary>
    private List<Vector2> PointsOn(SceneObject target)
    {
        var points = new List<Vector2>();
        if (target.Get<BoxCollider>() is not { } collider) return points;
        var box = collider.WorldBounds;
        // about the reach of a bite from the edge, so a bite there takes a mouthful out of the edge
        const float step = 0.35f, inside = 0.6f, reach = Stages.CakeBite.Reach - 0.2f;
        for (float y = box.MinY + step * 0.5f; y < box.MaxY; y += step)
            for (float x = box.MinX + step * 0.5f; x < box.MaxX; x += step)
            {
                var p = new Vector2(x, y);
                // a child bites into the cake, not at its very edge: the points around must be cake too
                if (MathF.Abs(x) < reach && MathF.Abs(y) < reach && Reaches(p, target)
                    && Reaches(p + new Vector2(inside, 0f), target) && Reaches(p - new Vector2(inside, 0f), target)
                    && Reaches(p + new Vector2(0f, inside), target) && Reaches(p - new Vector2(0f, inside), target)) points.Add(p);
            }
        return points;
    }

    private bool Reaches(Vector2 at, SceneObject target) => world.Pointer.HitTest(at) == target;

    private static Vector2 FarthestFrom(List<Vector2> taken, List<Vector2> candidates)
    {
        // the first bite goes in the middle of the cake's drawn part, as a child's would
        if (taken.Count == 0)
        {
            var middle = Vector2.Zero;
            foreach (var c in candidates) middle += c;
            middle /= candidates.Count;
            return Nearest(middle, candidates);
        }
        Vector2 best = candidates[0];
        float bestGap = -1f;
        foreach (var c in candidates)
        {
            float gap = float.MaxValue;
            foreach (var t in taken) gap = MathF.Min(gap, Vector2.DistanceSquared(c, t));
            if (gap > bestGap) (best, bestGap) = (c, gap);
        }
        return best;
    }

    private static Vector2 Nearest(Vector2 to, List<Vector2> candidates)
    {
        Vector2 best = candidates[0];
        foreach (var c in candidates)
            if (Vector2.DistanceSquared(c, to) < Vector2.DistanceSquared(best, to)) best = c;
        return best;
    }

    private IEnumerable<InputState> Tap(string name) => Tap(Centre(name));

    private IEnumerable<InputState> Tap(Vector2 at)
    {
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
