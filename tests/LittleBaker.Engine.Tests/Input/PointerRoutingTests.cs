/*
 * Checks which object receives a press, drag or release, and when a button turns that into a
 * click. Each test writes a scene "One" with Probe scripts, starts a game, moves the pointer in
 * world coordinates and compares the trail, in which each Probe records what reached it as
 * "Name.Event". The cases cover overlapping objects, panels that block the stage, drags that leave
 * their object and windows with bars beside the picture.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Input;

public class PointerRoutingTests : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content;

    public PointerRoutingTests(ContentFixture content) => this.content = content;

    /// <summary>
    /// The objects are all placed at the origin, so one tap at zero lies over each of them and only
    /// order, depth, UI flag or activity can decide.
    /// </summary>
    private static string Hittable(string name, int order, float z = 0f, bool ui = false, bool active = true) => $$"""
        { "name": "{{name}}", "pos": [0, 0, {{z}}], "ui": {{(ui ? "true" : "false")}}, "active": {{(active ? "true" : "false")}},
          "sprite": { "art": "box", "order": {{order}} }, "collider": {}, "scripts": [ { "class": "Probe" } ] }
        """;

    /// <summary>
    /// Keeps only pointer events and calls of Press, in the order they happened, so that other
    /// entries in the trail cannot disturb a comparison.
    /// </summary>
    private List<string> PointerTrail(TestGame game)
        => game.Trail.Where(e => e.EndsWith(".Down") || e.EndsWith(".Drag") || e.EndsWith(".Up") || e.Contains(".Press(")).ToList();

    /// <summary>
    /// Each row gives two overlapping objects and the name of the one that should win. The losing
    /// rule is set against the winner on purpose: Spoon at order 5 is further away than Bowl at
    /// order 2 and still wins. The last row slips a "scale" of 0 in front of "pos" by text
    /// replacement.
    /// </summary>
    public static TheoryData<string, string, string> Overlaps => new()
    {
        // the UI is above the world whatever the sorting order
        { Hittable("Menu", order: 0, ui: true), Hittable("Bowl", order: 50), "Menu" },
        // then sorting order, whatever the depth
        { Hittable("Spoon", order: 5, z: 2f), Hittable("Bowl", order: 2, z: -3f), "Spoon" },
        // then the nearer one (smaller z)
        { Hittable("Spoon", order: 1, z: 0f), Hittable("Bowl", order: 1, z: -1f), "Bowl" },
        // an inactive object takes nothing
        { Hittable("Spoon", order: 9, active: false), Hittable("Bowl", order: 1), "Bowl" },
        // nor does one shrunk to nothing, even a tap on its very point (a closed panel at scale 0)
        { Hittable("Menu", order: 0, ui: true).Replace("\"pos\"", "\"scale\": 0, \"pos\""), Hittable("Bowl", order: 1), "Bowl" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void The_top_most_object_under_the_pointer_gets_the_press(string first, string second, string winner)
    {
        content.Scene("One", $$"""{ "objects": [ {{first}}, {{second}} ] }""");
        var game = new TestGame(content);
        game.Step();

        game.Tap(Vector2.Zero);

        // The whole trail is compared, so the object underneath must receive neither the press nor
        // the release.
        Assert.Equal(new[] { winner + ".Down", winner + ".Up" }, PointerTrail(game));
    }

    /// <summary>
    /// The first row taps at 0, where Panel covers Bowl. The second taps at 6, over the button
    /// Next, where only the full-screen catcher, which has no sprite, can stop it. Both stage
    /// objects have order 50, which must not lift them above the UI.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Panel", "ui": true, "sprite": { "art": "wide" }, "catchPointer": {} }""", 0f)]
    [InlineData("""{ "name": "Dim", "ui": true, "catchPointer": { "fullScreen": true } }""", 6f)]
    public void A_tap_on_an_open_panel_or_its_backdrop_never_reaches_the_stage_below(string panel, float x)
    {
        // a stage button under the panel, and one far to the side under the backdrop only
        content.Scene("One", $$"""
            { "objects": [ {{Hittable("Bowl", order: 50)}},
              { "name": "Next", "pos": [6, 0, 0], "sprite": { "art": "box", "order": 50 }, "collider": {},
                "scripts": [ { "class": "Probe" } ], "spriteButton": { "calls": [ { "script": "Probe", "op": "Press" } ] } },
              {{panel}} ] }
            """);
        var game = new TestGame(content);
        game.Step();

        game.Tap(new Vector2(x, 0f));

        Assert.Empty(PointerTrail(game));
    }

    [Fact]
    public void A_panel_that_opens_while_a_tool_is_held_is_drawn_over_it()
    {
        content.Scene("One", $$"""
            { "objects": [ {{Hittable("Bowl", order: 50)}}, { "name": "Panel", "ui": true, "sprite": { "art": "wide", "order": -5 } } ] }
            """);
        var game = new TestGame(content);
        game.Step();
        // Bowl is pressed and held for a frame before the list is built, so being held is part of
        // what must not bring it in front.
        game.PressAt(Vector2.Zero);
        game.Step();

        var list = new LittleBaker.Engine.Rendering.DrawList();
        list.Build(game.World.Objects);
        // Items are drawn in list order, so the later one covers the earlier. Panel comes last
        // despite its order of -5 against Bowl's 50.
        Assert.Equal(new[] { "Bowl", "Panel" }, list.Items.Select(i => i.Graphic!.Object.Name));
    }

    [Fact]
    public void Down_drag_and_up_go_to_the_pressed_object_even_after_the_pointer_leaves_it()
    {
        content.Scene("One", """
            { "objects": [
                { "name": "Dough", "pos": [-3, 0, 0], "collider": { "size": [1, 1] }, "scripts": [ { "class": "Probe" } ] },
                { "name": "Bowl", "pos": [3, 0, 0], "collider": { "size": [1, 1] }, "scripts": [ { "class": "Probe" } ] } ] }
            """);
        var game = new TestGame(content);
        game.Step();

        // The press lands on Dough, and the second drag ends exactly over Bowl. Bowl must stay out
        // of the trail, since the press decides the receiver until release.
        game.PressAt(new Vector2(-3f, 0f));
        game.DragTo(new Vector2(0f, 0f));
        game.DragTo(new Vector2(3f, 0f));
        Assert.Equal(new Vector2(3f, 0f), game.World.Pointer.PointerWorld);
        game.Release();

        Assert.Equal(new[] { "Dough.Down", "Dough.Drag", "Dough.Drag", "Dough.Up" }, PointerTrail(game));
        Assert.Null(game.World.Pointer.Pressed);
    }

    /// <summary>
    /// Each path is a press followed by drags, then a release at the last point. Leaving and coming
    /// back (3, 6, 3) still clicks, while a press begun elsewhere (0, 3) does not, even though it
    /// ends over the button.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f }, true)]
    [InlineData(new[] { 3f, 3.3f }, true)]
    [InlineData(new[] { 3f, 6f }, false)]
    [InlineData(new[] { 3f, 6f, 3f }, true)]
    [InlineData(new[] { 0f, 3f }, false)]
    public void A_button_clicks_when_released_over_it(float[] path, bool clicks)
    {
        content.Scene("One", """
            { "objects": [
                { "name": "Play", "pos": [3, 0, 0], "sprite": { "art": "box" },
                  "spriteButton": { "calls": [ { "script": "Probe", "op": "Press", "arg": 5 } ] },
                  "scripts": [ { "class": "Probe" } ] } ] }
            """);
        var game = new TestGame(content);
        game.Step();
        var button = game.Find("Play").Get<SpriteButton>()!;

        // The button is centred on 3 and the box reaches 0.5 to each side, so 3.3 is over it and 6
        // is not.
        static bool Over(float x) => MathF.Abs(x - 3f) < 0.5f;
        game.PressAt(new Vector2(path[0], 0f));
        foreach (var x in path.Skip(1))
        {
            game.DragTo(new Vector2(x, 0f));
            // The held look follows the pointer during the drag: it goes off at 6 and returns at
            // 3, but only if the press began on the button.
            Assert.Equal(Over(path[0]) && Over(x), button.IsHeldDown);
        }
        game.Release();

        // The argument 5 in the trail shows that the value from the scene file reached the script.
        Assert.Equal(clicks ? 1 : 0, game.Trail.Count(e => e == "Play.Press(5)"));
        Assert.Equal(clicks, game.Audio.Played.Contains("click"));
        Assert.False(button.IsHeldDown);
        if (clicks) Assert.Same(game.Find("Play"), game.World.Ui.LastPressed);
    }

    [Fact]
    public void A_disabled_button_takes_the_press_but_does_not_click()
    {
        // The object still gets Down and Up, so the press does not fall through to something
        // behind it; only the Press call is absent.
        content.Scene("One", """
            { "objects": [
                { "name": "Play", "sprite": { "art": "box" },
                  "spriteButton": { "enabled": false, "calls": [ { "script": "Probe", "op": "Press" } ] },
                  "scripts": [ { "class": "Probe" } ] } ] }
            """);
        var game = new TestGame(content);
        game.Step();
        game.Tap(Vector2.Zero);
        Assert.Equal(new[] { "Play.Down", "Play.Up" }, PointerTrail(game));
    }

    // a 21:9 window (2520 x 1080): the 16:9 picture spans world x -8.89 to 8.89, bars beyond
    private static void WideWindow(TestGame game)
    {
        // The bars are (2520 - 1920) / 2 = 300 pixels each. At 1080 pixels for 10 world units, one
        // unit is 108 pixels, so a bar is about 2.78 units wide and the window ends near x 11.67.
        game.World.Camera.ViewportOrigin = new Vector2(300f, 0f);
        game.World.Camera.ViewportSize = new Vector2(1920f, 1080f);
    }

    /// <summary>
    /// Next is centred on 9 and covers 8.5 to 9.5, so the picture's edge at 8.89 cuts through it. A
    /// start at 8.6 is in the picture, and 9.4 is still over the box but in the bar. The last row
    /// also fixes the order: the click's Press follows Up.
    /// </summary>
    [Theory]
    // beyond the picture's edge, in the bar: nothing is pressed
    [InlineData(new[] { 9.5f }, "")]
    // pressed in the picture, let go over its own part in the bar: taken and let go, but no click
    [InlineData(new[] { 8.6f, 9.4f }, "Next.Down Next.Drag Next.Up")]
    [InlineData(new[] { 8.6f }, "Next.Down Next.Up Next.Press(0)")]
    public void A_press_in_the_bars_beside_the_picture_reaches_nothing(float[] path, string trail)
    {
        content.Scene("One", """
            { "objects": [
                { "name": "Next", "pos": [9, 0, 0], "sprite": { "art": "box" },
                  "spriteButton": { "calls": [ { "script": "Probe", "op": "Press" } ] },
                  "scripts": [ { "class": "Probe" } ] } ] }
            """);
        var game = new TestGame(content);
        WideWindow(game);
        game.Step();

        game.PressAt(new Vector2(path[0], 0f));
        foreach (var x in path.Skip(1)) game.DragTo(new Vector2(x, 0f));
        game.Release();

        Assert.Equal(trail, string.Join(' ', PointerTrail(game)));
    }

    [Fact]
    public void A_drag_that_leaves_the_picture_keeps_its_object()
    {
        content.Scene("One", """
            { "objects": [ { "name": "Dough", "pos": [8, 0, 0], "collider": { "size": [1, 1] }, "scripts": [ { "class": "Probe" } ] } ] }
            """);
        var game = new TestGame(content);
        WideWindow(game);
        game.Step();

        // Only the press has to start inside the picture. Dough at 8 lies within it, 11 is in the
        // bar and 12 is past the window's edge, yet both drags and the release must still reach
        // Dough.
        game.PressAt(new Vector2(8f, 0f));
        game.DragTo(new Vector2(11f, 0f));
        Assert.Same(game.Find("Dough"), game.World.Pointer.Pressed);
        game.DragTo(new Vector2(12f, 4.9f));
        game.Release();

        Assert.Equal("Dough.Down Dough.Drag Dough.Drag Dough.Up", string.Join(' ', PointerTrail(game)));
    }
}
