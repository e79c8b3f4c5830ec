/*
 * Plays the shaped cake's decorating scene, where picks from a side panel dress the cake and Next
 * or the back key leaves. Open loads the scene for a chosen shape, Pick scrolls a button into view
 * and taps it, and the tests then read the sprites, the added sweets and the static step number
 * shap_decoration.cont. Tests of the ways out run on a temporary copy of the content made by
 * StubScenes, with the neighbouring scene bare or missing. The copy has to last as long as the
 * game that reads it, so those tests hold it with a using declaration.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;
using LittleBaker.Game.Core;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

public class ShapDecorationTests
{
    private static readonly string[] Panels = { "cake_panel1", "cake_panel2", "cake_panel3", "cake_panel4" };

    internal static TestGame Open(string? shape = "Button2", ContentCatalog? content = null)
    {
        var game = new TestGame("Loading", content: content);
        // Set while another scene is up, because the decoration scene chooses its panel and plain
        // cake from this name when it loads.
        GameManager.Instance.shap_name = shape;
        game.World.Scenes.Load("Shap_decoration");
        game.Step(2);
        // Stops a test here, with a clear message, if the load did not take effect, instead of at
        // some later look-up.
        Assert.Equal("Shap_decoration", game.Scene);
        return game;
    }

    /// <summary>Scrolls the right-hand panel so the button is in the middle, and taps it.</summary>
    internal static void Pick(TestGame game, string button)
    {
        var target = game.Find(button);
        // Only a button two levels below "Content" is scrolled to; any other is tapped where it
        // stands.
        if (target.Parent?.Parent?.Name == "Content")
        {
            var content = game.Find("Content");
            var panel = game.Find("Panel").Get<ScrollPanel>()!;
            // The furthest the content may move either way from its middle. With content 20 high
            // and a viewport of 10, half is 5: a row at y = -3 moves the content to 3 and is
            // centred, while a row at -7 asks for 7 and gets 5. The content must be at least as
            // high as the viewport, since Math.Clamp throws when its lower bound exceeds the
            // upper.
            float half = (panel.ContentSize.Y - panel.ViewportSize.Y) / 2f;
            content.LocalPosition = content.LocalPosition with { Y = Math.Clamp(-target.Parent.LocalPosition.Y, -half, half) };
        }
        game.Tap(button);
    }

    /// <summary>
    /// Each pick plays this sound once, so the count shows that a pick was taken even when the
    /// picture stays the same.
    /// </summary>
    private static int Cues(TestGame game) => game.Audio.Played.Count(c => c == "amezing (1)");

    [Theory]
    [InlineData("Button1", "cake_panel1", "cakes/shaped/first_heart")]
    [InlineData("Button3", "cake_panel3", "cakes/shaped/first_flower")]
    [InlineData("Button4", "cake_panel4", "cakes/shaped/first_teddy")]
    [InlineData("Button5", null, "cakes/shaped/first_heart")]
    [InlineData(null, null, "cakes/shaped/first_heart")]
    public void The_picked_shape_brings_its_design_panel_and_its_plain_cake(string? shape, string? panel, string cake)
    {
        var game = Open(shape);
        // The other panels must be off too. A null panel equals none of the names, so those rows
        // expect all four to be off.
        foreach (var p in Panels) Assert.Equal(p == panel, game.Find(p).ActiveSelf);
        Assert.Equal(cake, game.Find("Cake").Get<Graphic>()!.Sprite);
        Assert.Equal(0, shap_decoration.cont);
    }

    [Fact]
    public void A_design_dresses_the_cake_and_its_top_and_each_pick_sets_its_step()
    {
        var game = Open();
        Pick(game, "star_design2");
        Assert.Equal(1, shap_decoration.cont);
        Assert.Equal("cakes/shaped/star_design2", game.Find("Cake").Get<Graphic>()!.Sprite);
        Assert.Equal("cakes/shaped/star_design2", game.Find("cake_top").Get<Graphic>()!.Sprite);
        Assert.True(game.Find("cake_top").Get<Graphic>()!.Visible);

        // The button, the object it dresses and the step it sets; the object must end up with the
        // button's own picture.
        foreach (var (button, target, step) in new[] { ("candle3", "Candle", 2), ("ribbon2", "ribon", 3), ("topping4", "top_toping", 4) })
        {
            Pick(game, button);
            Assert.Equal(step, shap_decoration.cont);
            var shown = game.Find(target).Get<Graphic>()!;
            Assert.True(shown.Visible);
            Assert.Equal(game.Find(button).Get<UiImage>()!.Sprite, shown.Sprite);
        }
        // Lets the pieces finish turning into place before their angles and position are read.
        game.RunFor(0.8f);
        Assert.Equal(0f, game.Find("ribon").EulerAngles.Z, 3);
        Assert.Equal(0f, game.Find("top_toping").EulerAngles.Z, 3);
        Assert.Equal(new Vector3(1.13f, 0.62f, 0f), game.Find("top_toping").LocalPosition);
        // One cue for the design and one for each of the three picks in the loop.
        Assert.Equal(4, Cues(game));
    }

    [Fact]
    public void The_same_candle_twice_sets_the_same_picture_and_cues_twice()
    {
        var game = Open();
        Pick(game, "candle1");
        var first = game.Find("Candle").Get<Graphic>()!.Sprite;
        game.RunFor(0.5f);
        Pick(game, "candle1");
        Assert.Equal(first, game.Find("Candle").Get<Graphic>()!.Sprite);
        Assert.Equal(2, Cues(game));
    }

    [Fact]
    public void Five_side_sweets_land_on_the_cake_each_at_its_own_random_point()
    {
        var game = Open();
        for (int i = 1; i <= 5; i++)
        {
            Pick(game, "sweet" + i);
            // The picks follow one another quickly here; the 0.6 seconds after the loop let the
            // last sweet land.
            game.RunFor(0.2f);
        }
        game.RunFor(0.6f);
        // A placed sweet is a child of the cake named "clone", which tells it from the cake's own
        // pieces.
        var sweets = game.Find("Cake").Children.Where(c => c.Name == "clone").ToList();
        Assert.Equal(5, sweets.Count);
        Assert.Equal(5, sweets.Select(s => s.Position).Distinct().Count());
        foreach (var s in sweets)
        {
            Assert.InRange(s.Position.X, -1f, 1f);
            Assert.InRange(s.Position.Y, -1f, 0.2f);
            Assert.Equal(4, s.Get<Graphic>()!.SortingOrder);
        }
    }

    [Fact]
    public void Side_sweets_spread_over_the_cake_instead_of_piling_up()
    {
        var game = Open();
        for (int i = 1; i <= 5; i++)
        {
            Pick(game, "sweet" + i);
            game.RunFor(0.6f);
        }
        var spots = game.Find("Cake").Children.Where(c => c.Name == "clone").Select(s => new Vector2(s.Position.X, s.Position.Y)).ToList();
        Assert.Equal(5, spots.Count);
        // Pairs each spot only with those after it, giving ten distances for five sweets, so no
        // sweet is measured against itself.
        float closest = spots.SelectMany((a, i) => spots.Skip(i + 1).Select(b => Vector2.Distance(a, b))).Min();
        Assert.True(closest > 0.45f, $"two sweets land {closest:0.00} apart");
    }

    [Fact]
    public void A_side_sweet_completes_the_stage_until_another_kind_is_picked()
    {
        var game = Open();
        var next = game.Find("Next");
        Pick(game, "sweet2");
        Assert.Equal(5, shap_decoration.cont);
        // A frame passes so that the stage can act on step 5 and start Next on its way.
        game.Step();
        Assert.True(game.World.Tweens.IsTweening(next), "group 22 brings Next");
        // Another kind puts the step back to 1, yet Next, already on its way, must still arrive.
        Pick(game, "star_design1");
        Assert.Equal(1, shap_decoration.cont);
        game.RunFor(2f);
        Assert.True(next.Position.X < 8f, "Next, once called, stays in reach");
    }

    [Fact]
    public void The_back_key_goes_to_the_oven_and_removes_the_cake_in_the_same_frame()
    {
        using var content = StubScenes.With("Shap_Baking");
        var game = Open(content: content.Catalog);
        var cake = game.Find("Cake");
        game.HoldBack(true);
        game.Step();
        // Uses the reference taken before the step, because the bare scene has no "Cake" left to
        // look up.
        Assert.True(cake.IsDestroyed);
        Assert.Equal("Shap_Baking", game.Scene);
    }

    [Fact]
    public void With_no_scene_to_go_back_to_the_cake_stays_and_the_picks_go_on()
    {
        using var content = StubScenes.Without("Shap_Baking");
        var game = Open(content: content.Catalog);
        game.HoldBack(true);
        // The key stays down for several frames, so repeated attempts to go back must leave the
        // cake alone as well.
        game.Step(3);
        game.HoldBack(false);
        Pick(game, "topping1");
        Assert.False(game.Find("Cake").IsDestroyed);
        Assert.True(game.Find("top_toping").Get<Graphic>()!.Visible);
        // Errors saying that the scene does not exist are expected here; any other would mean the
        // stage itself broke on the way.
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && !l.Contains("does not exist"));
    }

    [Fact]
    public void Next_takes_the_dressed_cake_with_its_sweets_and_nothing_else_to_the_table()
    {
        using var content = StubScenes.With("Shapcake_eat");
        var game = Open(content: content.Catalog);
        Pick(game, "star_design3");
        Pick(game, "candle2");
        Pick(game, "sweet1");
        Pick(game, "sweet4");
        game.RunFor(0.6f);
        // Puts Next within reach of the tap without waiting for it to glide in.
        game.BringIn("Next", new Vector2(3.8f, -3.8f));
        game.Tap("Next");
        // Next waits five seconds: the scene must still be up after 4.9 and replaced after 5.1.
        game.RunFor(4.9f);
        Assert.Equal("Shap_decoration", game.Scene);
        game.RunFor(0.2f);
        Assert.Equal("Shapcake_eat", game.Scene);
        // Null shows that the table scene was loaded directly, with no destination left for the
        // loading scene.
        Assert.Null(GameManager.Instance.scene_name);

        var cake = game.Find("Cake");
        Assert.Equal("cakes/shaped/star_design3", cake.Get<Graphic>()!.Sprite);
        Assert.Equal(2, cake.Children.Count(c => c.Name == "clone"));
        Assert.True(game.Find("Candle").Get<Graphic>()!.Visible);
        // from the decoration scene only the cake came along; the stub scene brings its plate
        var roots = game.World.Objects.All.Where(o => o.Parent == null && !o.KeptAcrossLoads).Select(o => o.Name).OrderBy(n => n);
        // The names are sorted, so the order of the objects does not matter, and whatever is kept
        // across loads has been filtered out.
        Assert.Equal(new[] { "Cake", "Plate" }, roots);
    }

    /// <summary>
    /// The game's content with some scenes replaced by a bare one (a "Plate" and nothing else) or
    /// taken away, so a stage's ways out can be seen whatever the neighbouring stages hold.
    /// </summary>
    private sealed class StubScenes : IDisposable
    {
        private readonly string root;

        private StubScenes(string root)
        {
            this.root = root;
            Catalog = new ContentCatalog(root);
        }

        public ContentCatalog Catalog { get; }

        /// <summary>
        /// Overwrites the scene's file in the copy, or creates it when there is none.
        /// </summary>
        public static StubScenes With(string scene) => Make(root => File.WriteAllText(Path.Combine(root, "scenes", scene + ".json"), """{ "objects": [ { "name": "Plate" } ] }"""));

        /// <summary>
        /// File.Delete does nothing when the file is already absent, so the scene is missing
        /// afterwards in either case.
        /// </summary>
        public static StubScenes Without(string scene) => Make(root => File.Delete(Path.Combine(root, "scenes", scene + ".json")));

        private static StubScenes Make(Action<string> change)
        {
            var source = ContentCatalog.DefaultRoot;
            // A new GUID for each call gives every copy its own folder, so tests running side by
            // side cannot disturb one another.
            var root = Path.Combine(Path.GetTempPath(), "lb-stubs-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(root);
            foreach (var file in new[] { "build.json", "settings.json", "particles.json" })
                File.Copy(Path.Combine(source, file), Path.Combine(root, file));
            foreach (var dir in new[] { "scenes", "prefabs" })
            {
                Directory.CreateDirectory(Path.Combine(root, dir));
                // Takes the files lying directly in the folder; subfolders are not followed.
                foreach (var f in Directory.GetFiles(Path.Combine(source, dir))) File.Copy(f, Path.Combine(root, dir, Path.GetFileName(f)));
            }
            // The art is linked instead of copied, so the copy shares the real files and nothing
            // may be written through it. Creating the link can need extra rights on Windows.
            Directory.CreateSymbolicLink(Path.Combine(root, "art"), Path.Combine(source, "art"));
            // Runs after the copying, so it alters only the copy, and before the catalog is made,
            // so the catalog opens on the changed files.
            change(root);
            return new StubScenes(root);
        }

        /// <summary>
        /// Removing "art" without the recursive flag takes away just the link; the rest of the copy
        /// then goes in one recursive delete.
        /// </summary>
        public void Dispose()
        {
            // the link first, so the real art is never walked into
            Directory.Delete(Path.Combine(root, "art"));
            Directory.Delete(root, recursive: true);
        }
    }
}
