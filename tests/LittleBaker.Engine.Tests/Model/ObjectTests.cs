/*
 * Checks how scene objects are found, renamed, parented, copied and destroyed in a running world.
 * The test framework builds a new instance of the class for each test, so the constructor writes
 * scene One and boots a new game each time, and a test may change objects freely. Many of the
 * checks read straight after a write, with no frame between, so lookups and world placement have
 * to be up to date at once. Only the copy and the delayed destroy need frames to pass.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Model;

public class ObjectTests : IClassFixture<ContentFixture>
{
    private readonly TestGame game;

    /// <summary>
    /// The scene must be written before the game is made, as making the game boots into it. The
    /// order of the twins matters: the inactive one at x 1 comes first, the active one at x 2
    /// second.
    /// </summary>
    public ObjectTests(ContentFixture content)
    {
        content.Scene("One", """
            { "objects": [
                { "name": "Twin", "pos": [1, 0, 0], "active": false, "tag": "Cup" },
                { "name": "Twin", "pos": [2, 0, 0], "tag": "Cup" },
                { "name": "Spoon", "tag": "Cup" },
                { "name": "Hidden", "tag": "Plate", "active": false },
                { "name": "Tray", "pos": [2, 1, 0], "rot": 90, "scale": 2, "children": [
                    { "name": "Muffin", "pos": [1, 0, 0], "rot": 10 } ] },
                { "name": "Cherry", "pos": [-3, 2, 0], "sprite": { "art": "box" }, "scripts": [ { "class": "Probe", "fields": { "count": 4 } } ],
                  "children": [ { "name": "Stem", "pos": [0, 0.5, 0] } ] },
                { "name": "Clock", "scripts": [ { "class": "Probe" } ] } ] }
            """);
        game = new TestGame(content);
    }

    [Fact]
    public void Find_by_name_prefers_the_active_object_of_that_name()
    {
        var twins = game.World.Objects.All.Where(o => o.Name == "Twin").ToArray();
        Assert.Equal(2f, game.Find("Twin").Position.X);

        // With both twins inactive the name still finds one, the first, instead of failing.
        twins[1].SetActive(false);
        Assert.Equal(1f, game.Find("Twin").Position.X);

        // With both active again the earlier one wins.
        twins[0].SetActive(true);
        twins[1].SetActive(true);
        Assert.Same(twins[0], game.Find("Twin"));
    }

    [Fact]
    public void Leaving_a_parent_keeps_the_place_turn_and_size_in_the_world()
    {
        var muffin = game.Find("Muffin");
        // Taken while the tray still shapes them. After the parent is gone the muffin's own local
        // values must give the same results, so they have to be rewritten on leaving.
        var (place, turn, size) = (muffin.Position, muffin.EulerAngles.Z, muffin.LossyScale);
        muffin.SetParent(null);
        Assert.Null(muffin.Parent);
        Assert.True(Vector3.Distance(place, muffin.Position) < 1e-4f);
        Assert.Equal(turn, muffin.EulerAngles.Z, 3);
        Assert.Equal(size, muffin.LossyScale);
    }

    [Fact]
    public void Renaming_moves_the_object_in_the_name_index()
    {
        var spoon = game.Find("Spoon");
        spoon.Name = "Ladle";
        Assert.Null(game.World.Objects.TryFind("Spoon"));
        Assert.Same(spoon, game.Find("Ladle"));
    }

    [Fact]
    public void Tag_lookups_see_only_active_objects()
    {
        var cups = new List<SceneObject>();
        game.World.Objects.FindAllWithTag("Cup", cups);
        // The inactive twin at x 1 is left out, which the position check confirms, since both
        // twins share name and tag.
        Assert.Equal(new[] { "Twin", "Spoon" }, cups.Select(c => c.Name));
        Assert.Equal(2f, cups[0].Position.X);
        // Hidden is the one object tagged Plate and it is inactive, so the lookup gives null.
        Assert.Null(game.World.Objects.TryFindWithTag("Plate"));
        Assert.Equal("Twin", game.World.Objects.TryFindWithTag("Cup")?.Name);
    }

    [Fact]
    public void A_child_is_placed_through_its_parents_position_rotation_and_scale()
    {
        var tray = game.Find("Tray");
        var muffin = game.Find("Muffin");

        // The local place (1, 0) is doubled to (2, 0), turned by 90 degrees to (0, 2), then moved
        // by the tray's (2, 1) to (2, 3). The angles add up: 90 + 10 = 100.
        Assert.Equal(2f, muffin.Position.X, 4);
        Assert.Equal(3f, muffin.Position.Y, 4);
        Assert.Equal(100f, muffin.EulerAngles.Z, 4);
        Assert.Equal(new Vector3(2f), muffin.LossyScale);

        // Setting a world position runs the same steps backwards: (0, 0) less (2, 1) is (-2, -1),
        // turned back by 90 degrees is (-1, 2), halved is (-0.5, 1).
        muffin.Position = Vector3.Zero;
        Assert.Equal(-0.5f, muffin.LocalPosition.X, 4);
        Assert.Equal(1f, muffin.LocalPosition.Y, 4);

        // Moving the parent carries the child, whose local place stays (-0.5, 1): doubled and
        // turned it is (-2, -1).
        tray.LocalPosition = new Vector3(0f, 0f, 0f);
        Assert.Equal(-2f, muffin.Position.X, 4);
        Assert.Equal(-1f, muffin.Position.Y, 4);

        muffin.SetParent(null);
        Assert.Equal(-2f, muffin.Position.X, 4);
        Assert.Equal(-1f, muffin.Position.Y, 4);
        Assert.DoesNotContain(muffin, tray.Children);
    }

    [Fact]
    public void Instantiate_copies_the_object_as_its_data_made_it_with_its_current_placement()
    {
        var cherry = game.Find("Cherry");
        game.Step();
        // The sprite and the count are changed away from the scene data and must not reach the
        // copy, while the new placement must.
        cherry.Get<SpriteRenderer>()!.Sprite = "wide";
        cherry.GetScript<Probe>()!.count = 99;
        cherry.LocalPosition = new Vector3(5f, 1f, 0f);
        var originalStem = game.Find("Stem");
        game.Trail.Clear();

        var copy = game.World.Instantiate(cherry);

        Assert.NotSame(cherry, copy);
        Assert.Equal("Cherry", copy.Name);
        Assert.Equal(new Vector3(5f, 1f, 0f), copy.Position);
        Assert.Equal("box", copy.Get<SpriteRenderer>()!.Sprite);
        Assert.Equal(4, copy.GetScript<Probe>()!.count);
        var stem = Assert.Single(copy.Children);
        Assert.Equal("Stem", stem.Name);
        Assert.NotSame(originalStem, stem);
        Assert.Equal(new Vector3(5f, 1.5f, 0f), stem.Position);
        // The trail was cleared just before the copy, so this shows that Created runs inside
        // Instantiate and that Start waits for the next frame.
        Assert.Equal(new[] { "Cherry.Created" }, game.Trail);

        game.Step();
        Assert.Contains("Cherry.Start", game.Trail);
    }

    [Fact]
    public void Destroy_with_a_delay_removes_the_object_and_its_children_when_the_time_is_up()
    {
        var cherry = game.Find("Cherry");
        // Called from inside a frame, so the delay counts from that frame's time. After 29 more
        // frames 29/60 s have passed and the object lives on; the 30th makes it 0.5 s.
        game.DuringNextFrame("Clock", () => game.World.Destroy(cherry, 0.5f));

        game.Step(29);
        Assert.False(cherry.IsDestroyed);
        Assert.NotNull(game.World.Objects.TryFind("Stem"));

        game.Step();
        Assert.True(cherry.IsDestroyed);
        Assert.Null(game.World.Objects.TryFind("Cherry"));
        Assert.Null(game.World.Objects.TryFind("Stem"));
        game.Trail.Clear();
        game.Step();
        Assert.DoesNotContain("Cherry.Update", game.Trail);
    }
}
