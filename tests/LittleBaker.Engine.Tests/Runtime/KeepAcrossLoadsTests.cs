/*
 * Checks which objects outlive a scene change: those kept by the KeepAlive script, and those whose
 * "carryInto" names the scene being loaded. The constructor writes three scenes whose object names
 * overlap on purpose, so that a load brings a second Music or Cake to compete with the survivor.
 * The games start in One; loads are requested through World.Scenes and take effect only when the
 * game is stepped. Results are judged by identity: the surviving instance must be the only object
 * left with its name.
 */
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Runtime;

public class KeepAcrossLoadsTests : IClassFixture<ContentFixture>
{
    /// <summary>
    /// One and Two both contain this text, so each load between them brings another Music that
    /// would play on start.
    /// </summary>
    private const string Music = """
        { "name": "Music", "sound": { "clip": "music", "loop": true, "playOnStart": true }, "scripts": [ { "class": "KeepAlive" } ] }
        """;

    private readonly ContentFixture content;

    public KeepAcrossLoadsTests(ContentFixture content)
    {
        this.content = content;
        content.Scene("One", $$"""
            { "objects": [ {{Music}}, { "name": "Bowl" },
                { "name": "Cake", "carryInto": ["Three"], "children": [ { "name": "Icing" } ] } ] }
            """);
        content.Scene("Two", $$"""{ "objects": [ {{Music}}, { "name": "Oven" } ] }""");
        // The tag tells this scene's own Cake from the one carried in from One, whose tag is
        // empty.
        content.Scene("Three", """{ "objects": [ { "name": "Cake", "tag": "fresh" }, { "name": "Plate" } ] }""");
    }

    /// <summary>
    /// Returns all objects with the name, so that a leftover duplicate is counted.
    /// </summary>
    private static SceneObject[] Named(TestGame game, string name) => game.World.Objects.All.Where(o => o.Name == name).ToArray();

    [Fact]
    public void A_kept_object_survives_and_the_next_scene_drops_its_own_copy_so_the_music_never_doubles()
    {
        var game = new TestGame(content);
        game.Step();
        var music = game.Find("Music");

        game.World.Scenes.Load("Two");
        // The first step replaces the scene after its frame; the second runs the new scene's first
        // frame, in which a second Music would start to sound.
        game.Step(2);
        game.World.Scenes.Load("One");
        game.Step(2);

        Assert.Same(music, Assert.Single(Named(game, "Music")));
        // One entry after three scenes means the clip was neither doubled nor restarted.
        Assert.Equal(new[] { "music" }, game.Audio.Played);
        Assert.True(game.Audio.IsClipPlaying("music"));
        Assert.NotNull(game.World.Objects.TryFind("Bowl"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_later_copy_asking_to_be_kept_is_removed_at_once()
    {
        var game = new TestGame(content);
        game.Step();
        var copy = game.World.CreateObject("Music");

        // False means the newcomer lost to the object already kept and has been destroyed, so a
        // caller must stop using it.
        Assert.False(game.World.KeepAcrossLoads(copy));
        Assert.True(copy.IsDestroyed);
        Assert.Single(Named(game, "Music"));
    }

    [Fact]
    public void A_carried_object_goes_only_into_the_scene_its_data_names()
    {
        var game = new TestGame(content);
        var cake = game.Find("Cake");

        game.World.Scenes.Load("Three");
        game.Step();
        Assert.Same(cake, Assert.Single(Named(game, "Cake")));
        // An empty tag shows that Three's own "fresh" Cake gave way, not the carried one. Icing
        // comes along as its child.
        Assert.Equal("", cake.Tag);
        Assert.NotNull(game.World.Objects.TryFind("Icing"));
        Assert.NotNull(game.World.Objects.TryFind("Plate"));

        // Two is not in the cake's carryInto list, so this load ends the cake and its icing.
        game.World.Scenes.Load("Two");
        game.Step();
        Assert.True(cake.IsDestroyed);
        Assert.Empty(Named(game, "Cake"));
        Assert.Null(game.World.Objects.TryFind("Icing"));
    }

    [Fact]
    public void Any_other_load_ends_a_carried_object_with_its_scene()
    {
        var game = new TestGame(content);
        var cake = game.Find("Cake");
        game.World.Scenes.Load("Two");
        game.Step();
        Assert.True(cake.IsDestroyed);
        Assert.Null(game.World.Objects.TryFind("Cake"));
    }

    [Fact]
    public void Restarting_the_scene_a_carried_object_went_into_keeps_it_as_it_came_and_leaving_ends_it()
    {
        var game = new TestGame(content);
        var cake = game.Find("Cake");
        game.World.Scenes.Load("Three");
        game.Step();
        // what the scene does to it: a bite below it, a move, a squash, its icing hidden, a tween
        var bite = game.World.CreateObject("Bite", cake);
        cake.Position = new System.Numerics.Vector3(2f, 1f, 0f);
        cake.LocalScale = new System.Numerics.Vector3(0.9f, 1.1f, 1f);
        game.Find("Icing").SetActive(false);
        // Five seconds is far longer than the steps that follow, so the tween would still be
        // shrinking the cake if a restart did not stop it.
        game.World.Tweens.Scale(cake, System.Numerics.Vector3.Zero, 5f);

        // The second pass shows that the state the cake arrived with is still there after being
        // restored once.
        for (int restart = 0; restart < 2; restart++)
        {
            game.World.Scenes.Reload();
            game.Step();
            Assert.Same(cake, Assert.Single(Named(game, "Cake")));
            Assert.Equal("", cake.Tag);
            Assert.True(bite.IsDestroyed);
            // The cake's data gives no position or scale, so it arrived at zero with scale one.
            Assert.Equal(System.Numerics.Vector3.Zero, cake.Position);
            Assert.Equal(System.Numerics.Vector3.One, cake.LocalScale);
            Assert.True(game.Find("Icing").ActiveSelf);
            Assert.False(game.World.Tweens.IsTweening(cake));
            Assert.NotNull(game.World.Objects.TryFind("Plate"));
        }

        // a load of the same scene by name is a restart too; any other scene ends it
        game.World.Scenes.Load("Three");
        game.Step();
        Assert.False(cake.IsDestroyed);
        // One is where the cake came from, but it is not in carryInto either. The old instance is
        // destroyed, and the Cake found afterwards is newly built.
        game.World.Scenes.Load("One");
        game.Step();
        Assert.True(cake.IsDestroyed);
        Assert.Equal("", game.Find("Cake").Tag);
        Assert.Empty(game.Errors);
    }
}
