/*
 * Runs scenes in a TestGame and checks the music, the tap sparkles, the pulsing buttons and the
 * chef's entrance by reading objects after a set stretch of game time. Each test builds its own
 * game, and where accept is stored, that happens before the game is made with those settings.
 * Positions that tweens or taps produce go through Vector3Tolerance, which counts two points as
 * equal when they lie close enough together.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Platform;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Ambient;

public class AmbientTests
{
    [Fact]
    public void Music_and_sparkle_are_kept_once_across_scene_loads()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("accept", 1);
        var game = new TestGame(settings: settings);
        game.RunUntilScene("MainMenu", 6f);
        game.Step();
        game.Tap("play");
        game.RunUntilScene("Selection", 7f);
        game.Step();
        // By now three scenes have been loaded, Loading, MainMenu and Selection, so a copy made
        // per load would show up here as a second object or a second bgm entry.
        Assert.Single(game.World.Objects.All, o => o.Name == "BG");
        Assert.Single(game.World.Objects.All, o => o.Name == "Click_Particale");
        Assert.Single(game.Audio.Played, c => c == "bgm");
    }

    [Fact]
    public void A_tap_throws_sparkles_at_the_tapped_point_once_per_tap()
    {
        var game = new TestGame("MainMenu");
        game.RunFor(0.5f);
        var at = new Vector2(-7f, 3.5f);
        game.PointerDown(at);
        var sparkle = game.Find("Click_Particale");
        Assert.Equal(new Vector3(at, -5f), sparkle.LocalPosition, new Vector3Tolerance(0.01f));
        var effect = sparkle.Get<ParticleEffect>()!;
        Assert.True(effect.IsPlaying);
        Assert.Equal(20, effect.SortingOrder);
        // Counted while the finger is still down. Sparkles may die during the ten held frames, so
        // the later count may fall but must not rise.
        int thrown = effect.AliveCount;
        game.Step(10);
        Assert.True(effect.AliveCount <= thrown, "a held finger must not throw more sparkles");
        game.PointerUp();
    }

    [Fact]
    public void Pulsing_buttons_grow_a_little_and_come_back()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("accept", 1);
        var game = new TestGame("MainMenu", settings);
        var play = game.Find("play");
        float rest = play.LocalScale.X;
        float largest = rest;
        // The peak is sampled frame by frame because the pulse may turn back between any two fixed
        // times. From a rest scale of 1, the peak must lie between 1.008 and 1.02.
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            largest = MathF.Max(largest, play.LocalScale.X);
        }
        Assert.InRange(largest, rest + 0.008f, rest + 0.02f);
        Assert.Equal(1f, play.LocalScale.Z);
    }

    [Fact]
    public void The_chef_hops_into_place()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("accept", 1);
        var game = new TestGame("MainMenu", settings);
        game.RunFor(0.2f);
        Assert.Equal(-11f, game.Find("chef").LocalPosition.X, 2);
        game.RunFor(2f);
        Assert.Equal(new Vector3(-5.9f, -1.9f, 0f), game.Find("chef").LocalPosition, new Vector3Tolerance(0.01f));
    }
}

internal sealed class Vector3Tolerance : IEqualityComparer<Vector3>
{
    private readonly float tolerance;

    public Vector3Tolerance(float tolerance) => this.tolerance = tolerance;

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Nearby vectors can count as equal, so they must share a hash code; a constant is the simple
    /// way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
