/*
 * Registers a made-up component kind beside the engine's and loads scenes that use it, to show
 * that its data goes through the same reading, checking and building. The world boots into the
 * plain scene One, and the data under test goes into scene Two. Boot must succeed for TestGame to
 * exist at all, so bad data has to arrive with a later load, where it shows up as a logged error.
 */
using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Kinds;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Kinds;

/// <summary>A kind a game adds is one registration, read, checked and built as the engine's own are.</summary>
public class ComponentKindTests : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content;

    public ComponentKindTests(ContentFixture content)
    {
        this.content = content;
        content.Scene("One", """{ "objects": [ { "name": "Kitchen" } ] }""");
    }

    public sealed class Wobble : Component
    {
        public float Amount { get; init; }
    }

    public sealed class WobbleData
    {
        public float Amount { get; set; } = 1f;
    }

    /// <summary>
    /// The second function checks the data and returns its complaints, an empty array meaning none.
    /// An omitted amount stays at the default 1 and passes, while 0 is refused.
    /// </summary>
    private static readonly ComponentKind<WobbleData> WobbleKind = new("wobble", new WobbleJson(ComponentJson.Options()).WobbleData,
        static (d, b) => b.Add(new Wobble { Amount = d.Amount }),
        static (d, _) => d.Amount > 0f ? Array.Empty<string>() : new[] { "a wobble needs an amount above 0" });

    /// <summary>
    /// The argument is the inside of a JSON object, spliced in after the sprite, so it needs no
    /// outer braces. One frame runs after the load before a test looks at the result.
    /// </summary>
    private TestGame LoadTwo(string cake)
    {
        content.Scene("Two", $$"""{ "objects": [ { "name": "Cake", "sprite": { "art": "box" }, {{cake}} } ] }""");
        var game = new TestGame(content, kinds: EngineKinds.All().Add(WobbleKind));
        game.World.Scenes.Load("Two");
        game.Step();
        return game;
    }

    [Fact]
    public void A_kind_a_game_adds_is_built_after_the_engines_own_in_the_order_of_the_kinds()
    {
        var game = LoadTwo("""
            "wobble": { "amount": 2 }, "collider": {}
            """);

        Assert.Empty(game.Errors);
        var cake = game.Find("Cake");
        var wobble = cake.Require<Wobble>();
        Assert.Equal(2f, wobble.Amount);
        // written before the collider, built after it
        Assert.True(cake.components.IndexOf(wobble) > cake.components.IndexOf(cake.Require<BoxCollider>()));
    }

    [Theory]
    [InlineData("\"wobble\": { \"amount\": 0 }", "error: Two.json: object \"Cake\": a wobble needs an amount above 0")]
    [InlineData("\"wobble\": { \"amount\": \"lots\" }", "error: Two.json: object \"Cake\": field \"wobble.amount\": ")]
    [InlineData("\"wobble\": { \"height\": 1 }", "error: Two.json: object \"Cake\": field \"wobble.height\": ")]
    public void A_kinds_bad_data_is_refused_with_the_object_and_the_field(string cake, string error)
    {
        var game = LoadTwo(cake);

        Assert.StartsWith(error, Assert.Single(game.Errors));
        // A refused scene leaves the game in the one it was in.
        Assert.Equal("One", game.Scene);
    }
}

[JsonSerializable(typeof(ComponentKindTests.WobbleData))]
internal sealed partial class WobbleJson : JsonSerializerContext;
