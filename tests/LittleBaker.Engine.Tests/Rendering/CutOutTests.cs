/*
 * Checks how DrawList gathers an object with cut-outs into one group, and how a collider with an
 * alpha threshold takes presses only where a picture is drawn. The tests write scenes as JSON
 * through the shared ContentFixture, then open a TestGame on them, so the scene text must be in
 * place before the game is made. Drawing tests change objects and build a new DrawList after each
 * change to read the order. The press test swaps in a fixed alpha mask and asks the pointer what
 * lies under a point.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Rendering;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Rendering;

/// <summary>Holes drawn into an object, and presses that follow a picture's drawn shape.</summary>
public class CutOutTests : IClassFixture<ContentFixture>
{
    /// <summary>
    /// Bite hangs below Marks, which has no sprite, yet its hole is expected in Cake's group. Its
    /// order 9 is above Cloud's 5, so a hole sorted like an ordinary picture would show up as a
    /// wrong order.
    /// </summary>
    private const string Table = """
        { "objects": [
            { "name": "Plate", "sprite": { "art": "wide", "order": 0 } },
            { "name": "Cake", "sprite": { "art": "box", "order": 1 }, "children": [
                { "name": "Icing", "sprite": { "art": "wide", "order": 2 } },
                { "name": "Marks", "children": [
                    { "name": "Bite", "pos": [0.3, 0.2, 0], "sprite": { "art": "box", "order": 9 }, "cutOut": { "edge": "wide" } } ] } ] },
            { "name": "Cloud", "sprite": { "art": "box", "order": 5 } } ] }
        """;

    private readonly ContentFixture content;

    public CutOutTests(ContentFixture content) => this.content = content;

    /// <summary>
    /// A group is written as its root's name in brackets, so "[Cake]" and "Cake" tell a grouped
    /// cake from one drawn as usual. An item without a group must have a Graphic.
    /// </summary>
    private static List<string> Order(DrawList list) => list.Items.Select(i => i.Group != null ? $"[{i.Group.Root.Name}]" : i.Graphic!.Object.Name).ToList();

    /// <summary>
    /// Builds a new list on each call, so the result shows the objects as they are now, with no
    /// Step needed after a change.
    /// </summary>
    private static DrawList Drawn(TestGame game)
    {
        var list = new DrawList();
        list.Build(game.World.Objects);
        return list;
    }

    [Fact]
    public void An_object_with_cut_outs_is_drawn_as_one_with_what_lies_below_it_and_its_holes_oldest_first()
    {
        content.Scene("One", Table);
        var game = new TestGame(content);
        // The copy has the same parent and sprite order as Bite, which leaves age to decide which
        // hole comes first.
        var second = game.World.Instantiate(game.Find("Bite"), game.Find("Marks"));
        var list = Drawn(game);

        Assert.Equal(new[] { "Plate", "[Cake]", "Cloud" }, Order(list));
        var group = list.Items[1].Group!;
        Assert.Equal(new[] { "Cake", "Icing" }, group.Items.Select(i => i.Graphic!.Object.Name));
        Assert.Equal(new[] { game.Find("Bite"), second }, group.CutOuts.Select(c => c.Object));
        Assert.Equal("wide", group.CutOuts[0].Edge);
    }

    [Fact]
    public void Cut_outs_move_hide_and_go_with_what_they_cut()
    {
        content.Scene("One", Table);
        var game = new TestGame(content);
        var cake = game.Find("Cake");
        var bite = game.Find("Bite");

        cake.Position = new Vector3(3f, -1f, 0f);
        // Position is in world space: Bite's offset (0.3, 0.2) is added to the cake's (3, -1), and
        // Marks adds none.
        Assert.Equal(new Vector3(3.3f, -0.8f, 0f), bite.Position);
        Assert.Same(cake, Drawn(game).Items.Single(i => i.Group != null).Group!.Root);

        // Icing and the hole vanish along with their inactive ancestor, so no group is left.
        cake.SetActive(false);
        Assert.Equal(new[] { "Plate", "Cloud" }, Order(Drawn(game)));

        cake.SetActive(true);
        game.World.Destroy(cake);
        // Destruction reaches the children at once, without a Step in between.
        Assert.True(bite.IsDestroyed);
        Assert.Equal(new[] { "Plate", "Cloud" }, Order(Drawn(game)));
    }

    [Fact]
    public void Without_a_hole_showing_the_object_is_drawn_as_usual()
    {
        content.Scene("One", Table);
        var game = new TestGame(content);
        // With its only hole hidden the group dissolves, and Icing is again an item of its own
        // between Cake and Cloud. Destroying the hole must give the same list.
        game.Find("Bite").Require<Graphic>().Visible = false;
        Assert.Equal(new[] { "Plate", "Cake", "Icing", "Cloud" }, Order(Drawn(game)));
        game.World.Destroy(game.Find("Bite"));
        Assert.Equal(new[] { "Plate", "Cake", "Icing", "Cloud" }, Order(Drawn(game)));
    }

    [Theory]
    [InlineData("""{ "name": "Bite", "cutOut": {} }""", "needs a sprite")]
    [InlineData("""{ "name": "Bite", "sprite": { "art": "box" }, "cutOut": { "edge": "nowhere" } }""", "unknown edge art \"nowhere\"")]
    [InlineData("""{ "name": "Cake", "sprite": { "art": "box" }, "collider": { "alpha": 1.5 } }""", "collider alpha 1.5")]
    public void A_cut_out_or_shaped_collider_that_cannot_work_is_refused_when_the_scene_loads(string obj, string problem)
    {
        content.Scene("One", Table);
        // With two dollar signs, single braces stay JSON text and only the doubled ones are filled
        // in.
        content.Scene("Two", $$"""{ "objects": [ {{obj}} ] }""");
        var game = new TestGame(content);
        game.World.Scenes.Load("Two");
        // The load is carried out during this step; when it is refused, the scene already running
        // stays and the problem is logged.
        game.Step();
        Assert.Equal("One", game.Scene);
        Assert.Contains(game.Errors, e => e.Contains(problem));
    }

    /// <summary>Pictures whose left half alone is drawn.</summary>
    private sealed class LeftHalves : IPictureAlpha
    {
        /// <summary>
        /// One row of two pixels, opaque on the left and fully transparent on the right. It is
        /// returned for every art id, so the cake's threshold of 0.5 splits each picture down the
        /// middle.
        /// </summary>
        private static readonly AlphaMask Mask = new(2, 1, new byte[] { 255, 0 });
        public void Prepare(string artId) { }
        public AlphaMask? MaskOf(string artId) => Mask;
    }

    [Fact]
    public void A_shaped_collider_takes_presses_only_on_the_drawn_part_of_its_object_and_of_what_lies_below_it()
    {
        content.Scene("One", """
            { "objects": [
                { "name": "Table", "sprite": { "art": "wide", "order": 0 }, "collider": { "size": [6, 1] }, "scripts": [ { "class": "Probe" } ] },
                { "name": "Cake", "sprite": { "art": "box", "order": 1 }, "collider": { "size": [3, 1], "alpha": 0.5 }, "scripts": [ { "class": "Probe" } ], "children": [
                    { "name": "Topping", "pos": [1, 0, 0], "sprite": { "art": "box", "order": 2 } },
                    { "name": "Bite", "pos": [-0.25, 0, 0], "sprite": { "art": "box", "order": 3 }, "cutOut": {} } ] } ] }
            """);
        var game = new TestGame(content, alpha: new LeftHalves());
        game.Step();
        // Gives the name of the object that would take the press, or "" when there is none.
        string Hit(float x) => game.World.Pointer.HitTest(new Vector2(x, 0f))?.Name ?? "";

        // the cake's left half, then its right half (empty), then the topping's left half
        Assert.Equal("Cake", Hit(-0.25f));
        Assert.Equal("Table", Hit(0.25f));
        // Topping has no collider; a press on its drawn half is answered by Cake, whose collider
        // sets the alpha.
        Assert.Equal("Cake", Hit(0.75f));
        Assert.Equal("Table", Hit(1.25f));
        game.Find("Topping").Require<Graphic>().Visible = false;
        // The same point now falls through to Table, because a hidden picture adds nothing to the
        // pressable shape.
        Assert.Equal("Table", Hit(0.75f));
    }
}
