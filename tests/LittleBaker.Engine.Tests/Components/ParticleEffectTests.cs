/*
 * Plays the "puff" preset in a small scene and follows its particles from burst to end. The
 * constructor writes the scene into the content fixture before building the game from it, then
 * looks up both effects. The fixture is shared by the class, but each test gets a new game, so no
 * particles carry over. Sparks keeps the preset's colours, while Tinted sets blue in its data.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Components;

public class ParticleEffectTests : IClassFixture<ContentFixture>
{
    private readonly TestGame game;
    private readonly ParticleEffect sparks;
    private readonly ParticleEffect tinted;

    public ParticleEffectTests(ContentFixture content)
    {
        content.Scene("One", """
            { "objects": [
                { "name": "Sparks", "pos": [2, 1, 0], "particles": { "preset": "puff" } },
                { "name": "Tinted", "particles": { "preset": "puff", "color": "#0000ff" } } ] }
            """);
        game = new TestGame(content);
        sparks = game.Find("Sparks").Get<ParticleEffect>()!;
        tinted = game.Find("Tinted").Get<ParticleEffect>()!;
    }

    [Fact]
    public void Play_throws_the_burst_which_flies_out_and_dies()
    {
        Assert.False(sparks.IsPlaying);
        sparks.Play();
        // One burst of this preset is six particles, all present as soon as Play returns.
        Assert.Equal(6, sparks.AliveCount);
        Assert.True(sparks.IsPlaying);
        Assert.All(sparks.Alive.ToArray(), p => Assert.Equal(new Vector2(2f, 1f), p.Position));

        game.RunFor(0.25f);
        Assert.Equal(6, sparks.AliveCount);
        // Half a unit in 0.25 seconds is 2 units a second; the last argument is the number of
        // decimal places compared.
        Assert.All(sparks.Alive.ToArray(), p => Assert.Equal(0.5f, Vector2.Distance(new Vector2(2f, 1f), p.Position), 2));

        // At 0.55 seconds in all, every particle must have died.
        game.RunFor(0.3f);
        Assert.Equal(0, sparks.AliveCount);
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void The_start_colour_from_the_data_or_a_script_tints_every_new_particle()
    {
        var red = new Color4(1f, 0f, 0f);
        var green = new Color4(0f, 1f, 0f);
        sparks.Play();
        // No colour is set for Sparks, so each particle takes one of the preset's two.
        Assert.All(sparks.Alive.ToArray(), p => Assert.Contains(p.Color, new[] { red, green }));

        tinted.Play();
        Assert.All(tinted.Alive.ToArray(), p => Assert.Equal(new Color4(0f, 0f, 1f), p.Color));

        // Lets the first burst die out; its red and green particles would fail the check for
        // yellow below.
        game.RunFor(1f);
        var yellow = new Color4(1f, 1f, 0f);
        sparks.StartColor = yellow;
        sparks.Play();
        Assert.Equal(yellow, sparks.StartColor);
        Assert.All(sparks.Alive.ToArray(), p => Assert.Equal(yellow, p.Color));
    }

    [Fact]
    public void A_stopped_effect_is_not_playing_while_its_last_particles_fade_so_play_unless_playing_plays_at_once()
    {
        sparks.Play();
        game.RunFor(0.05f);
        sparks.Stop();
        // Stop leaves the particles in flight but ends IsPlaying at once, so the two differ here.
        Assert.Equal(6, sparks.AliveCount);
        Assert.False(sparks.IsPlaying);

        // the wiping tool's "play unless playing" on a quick re-grab
        if (!sparks.IsPlaying) sparks.Play();
        Assert.True(sparks.IsPlaying);
        // Six still fading from the first burst and six new ones.
        Assert.Equal(12, sparks.AliveCount);

        // a run that ends by itself still plays while its particles are out
        game.RunFor(0.2f);
        Assert.True(sparks.IsPlaying);
        // By now 0.7 seconds have passed since the second Play, so both bursts are gone.
        game.RunFor(0.5f);
        Assert.False(sparks.IsPlaying);
    }
}
