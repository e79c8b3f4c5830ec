/*
 * Checks that a scene with a mistake in it is refused with an error naming the file and the place,
 * while the scene already running stays. The constructor writes a sound scene "One"; LoadTwo
 * writes the JSON under test as "Two", starts a game in "One" and asks it to move on. The tests
 * then read the game's error list and current scene. The content folder is shared by the tests of
 * the class through the fixture, so each one writes its own "Two" before it starts a game.
 */
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Content;

public class SceneValidationTests : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content;

    /// <summary>
    /// Runs before each case, since xUnit makes a new instance per case but hands over the same
    /// fixture. "Kitchen" exists so that a test can tell whether scene "One" survived a refused
    /// load.
    /// </summary>
    public SceneValidationTests(ContentFixture content)
    {
        this.content = content;
        content.Scene("One", """{ "objects": [ { "name": "Kitchen", "scripts": [ { "class": "Probe" } ] } ] }""");
    }

    /// <summary>
    /// The scene file has to be written before the load is asked for. The first step lets "One" run
    /// a frame, and the step after Load is the frame by whose end the tests expect the scene to be
    /// swapped or refused.
    /// </summary>
    private TestGame LoadTwo(string json)
    {
        content.Scene("Two", json);
        var game = new TestGame(content);
        game.Step();
        game.World.Scenes.Load("Two");
        game.Step();
        return game;
    }

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single JSON braces stay
    /// literal. Several objects can be passed as one comma-separated string.
    /// </summary>
    private static string Objects(string objects) => $$"""{ "objects": [ {{objects}} ] }""";

    /// <summary>
    /// Each row pairs a scene that is well-formed JSON but refers to something wrong with the whole
    /// message expected, without its "error: " prefix. A button call without an "object" is looked
    /// up on the button's own object, so "Bake" is blamed on Probe, while a call naming "Plate" is
    /// blamed on the absent object. Tween entries are counted from 1 in the messages.
    /// </summary>
    public static TheoryData<string, string> BrokenScenes => new()
    {
        {
            Objects("""{ "name": "Cake", "sprite": { "art": "cake" } }"""),
            "Two.json: object \"Cake\": unknown art \"cake\""
        },
        {
            """{ "objects": [ { "name": "Box", "scripts": [ { "class": "Probe" } ] } ], "tweenGroups": { "go": [ { "target": "Box", "kind": "moveX", "to": [2], "time": 1, "then": { "object": "Box", "script": "Probe", "op": "Fly" } } ] } }""",
            "Two.json: tween group \"go\": entry 1 (\"Box\"): Probe has no operation \"Fly\""
        },
        {
            Objects("""{ "name": "Cake", "scripts": [ { "class": "Oven" } ] }"""),
            "Two.json: object \"Cake\": unknown script class \"Oven\""
        },
        {
            Objects("""{ "name": "Cake", "scripts": [ { "class": "Probe", "fields": { "sugar": 2 } } ] }"""),
            "Two.json: object \"Cake\": Probe has no field \"sugar\""
        },
        {
            Objects("""{ "name": "Cake", "scripts": [ { "class": "Probe", "fields": { "other": "Plate" } } ] }"""),
            "Two.json: object \"Cake\": Probe field \"other\": no object \"Plate\""
        },
        {
            Objects("""{ "name": "Cake", "scripts": [ { "class": "Probe", "fields": { "count": "many" } } ] }"""),
            "Two.json: object \"Cake\": Probe field \"count\": expected Int32"
        },
        {
            Objects("""
                { "name": "Cake", "collider": { "size": [1, 1] }, "scripts": [ { "class": "Probe" } ],
                  "spriteButton": { "calls": [ { "script": "Probe", "op": "Bake" } ] } }
                """),
            "Two.json: object \"Cake\": Probe has no operation \"Bake\""
        },
        {
            Objects("""
                { "name": "Cake", "collider": { "size": [1, 1] },
                  "spriteButton": { "calls": [ { "object": "Plate", "script": "Probe", "op": "Press" } ] } }
                """),
            "Two.json: object \"Cake\": calls a script on \"Plate\", which is not in the scene"
        },
        {
            // loaded, it would stall the first time the script looks for its plate
            Objects("""{ "name": "Cake", "scripts": [ { "class": "Seeker" } ] }"""),
            "Two.json: object \"Cake\": Seeker looks up \"Plate\", which the scene does not hold"
        },
        {
            """
            { "objects": [ { "name": "Cake" } ],
              "tweenGroups": { "serve": [ { "target": "Plate", "kind": "moveX", "to": [1], "time": 1 } ] } }
            """,
            "Two.json: tween group \"serve\": entry 1 (\"Plate\"): no object \"Plate\""
        },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_scene_with_a_problem_reports_it_and_does_not_load(string scene, string problem)
    {
        var game = LoadTwo(scene);

        // Comparing the whole list also proves that one mistake gives one error and no follow-up
        // errors.
        Assert.Equal(new[] { "error: " + problem }, game.Errors);
        Assert.Equal("One", game.Scene);
        // The scene name alone would not show that the old objects are still alive, so Kitchen is
        // checked as well, and then that nothing of the refused scene was left in the world.
        Assert.False(game.Find("Kitchen").IsDestroyed);
        Assert.Null(game.World.Objects.TryFind("Cake"));
    }

    /// <summary>
    /// Each row pairs a scene with the start of its error, "error: " included. Rows ending in
    /// "field ...: " leave the remaining words open. The values 1e39 and 1e40 are valid JSON
    /// numbers but exceed the largest float, about 3.4e38. In the tween row the fault is in the
    /// second entry, hence "entry 2". In the last row "${art}" has a value and "${flavour}" has
    /// none, and the place is given as a path, objects[0].tag, rather than by object name.
    /// </summary>
    public static TheoryData<string, string> DamagedScenes => new()
    {
        {
            """{ "objects": [ { "name": "Cake", "pos": [0, 1, 0], "pos": [2, 2, 0] } ] }""",
            "error: Two.json: object \"Cake\": the key \"pos\" is written twice"
        },
        {
            Objects("""{ "name": "Cake", "pos": [1e39, 0, 0] }"""),
            "error: Two.json: object \"Cake\": field \"pos\": "
        },
        {
            Objects("""{ "name": "Cake", "sprite": { "art": "box", "alpha": 1e40 } }"""),
            "error: Two.json: object \"Cake\": field \"sprite.alpha\": "
        },
        {
            Objects("""{ "name": "Cake", "pos": "left" }"""),
            "error: Two.json: object \"Cake\": field \"pos\": "
        },
        {
            Objects("""{ "name": "Cake", "wobble": { "amount": 1 } }"""),
            "error: Two.json: object \"Cake\": unknown key \"wobble\""
        },
        {
            """
            { "objects": [ { "name": "Cake" } ],
              "tweenGroups": { "serve": [ { "target": "Cake", "kind": "moveX", "to": [1] }, { "target": "Cake", "kind": "wobble", "to": [1] } ] } }
            """,
            "error: Two.json: tween group \"serve\": entry 2 (\"Cake\"): unknown tween kind \"wobble\""
        },
        {
            """{ "vars": { "art": "box" }, "objects": [ { "name": "Cake", "sprite": { "art": "${art}" }, "tag": "${flavour}" } ] }""",
            "error: Two.json: objects[0].tag: no value for \"${flavour}\""
        },
    };

    /// <summary>Damaged files are refused like any other bad scene, and the error says where the damage is.</summary>
    [Theory]
    [MemberData(nameof(DamagedScenes))]
    public void A_damaged_scene_names_the_file_the_object_and_the_field(string scene, string start)
    {
        var game = LoadTwo(scene);

        // Assert.Single fails on no error as well as on two, so the damage has to be reported
        // exactly once.
        var error = Assert.Single(game.Errors);
        Assert.StartsWith(start, error);
        Assert.Equal("One", game.Scene);
        Assert.False(game.Find("Kitchen").IsDestroyed);
    }

    [Fact]
    public void A_script_that_finds_a_name_it_does_not_declare_is_reported_at_once()
    {
        // Plate and Cup are both in the scene, so the load succeeds and the later error about Cup
        // can only come from the missing declaration, not from a missing object.
        var game = LoadTwo(Objects("""{ "name": "Cake", "scripts": [ { "class": "Seeker" } ] }, { "name": "Plate" }, { "name": "Cup" }"""));
        var seeker = game.Find("Cake").GetScript("Seeker")!;
        seeker.Invoke("Plate");
        // Looking up the declared name leaves no error, which ties the one expected below to the
        // "Cup" call alone.
        Assert.Empty(game.Errors);
        seeker.Invoke("Cup");
        Assert.Equal(new[] { "error: Seeker on \"Cake\" finds \"Cup\" without declaring it" }, game.Errors);
    }

    [Fact]
    public void Every_problem_of_a_scene_is_reported()
    {
        // The parent and its child each carry a different mistake, so the check must go on after
        // the first problem and down into children. The expected order is parent first.
        var game = LoadTwo(Objects("""
            { "name": "Cake", "sprite": { "art": "cake" }, "children": [ { "name": "Icing", "scripts": [ { "class": "Oven" } ] } ] }
            """));
        Assert.Equal(new[]
        {
            "error: Two.json: object \"Cake\": unknown art \"cake\"",
            "error: Two.json: object \"Icing\": unknown script class \"Oven\"",
        }, game.Errors);
        Assert.Equal("One", game.Scene);
    }

    [Fact]
    public void A_misspelt_key_names_the_file_and_the_key()
    {
        // Only the file and the misspelt key are pinned here; the wording around them may change
        // without breaking this test.
        var game = LoadTwo(Objects("""{ "name": "Cake", "sprit": { "art": "box" } }"""));
        var error = Assert.Single(game.Errors);
        Assert.StartsWith("error: Two.json: ", error);
        Assert.Contains("sprit", error);
        Assert.Equal("One", game.Scene);
    }

    [Fact]
    public void A_scene_that_checks_out_loads_with_its_fields_bound()
    {
        // "other" names the object the script itself sits on, which shows that a field can be
        // bound to its own owner. The name in the JSON must arrive as the very object that Find
        // returns, hence Assert.Same.
        var game = LoadTwo(Objects("""{ "name": "Cake", "sprite": { "art": "wide" }, "scripts": [ { "class": "Probe", "fields": { "other": "Cake", "count": 3 } } ] }"""));
        Assert.Empty(game.Errors);
        Assert.Equal("Two", game.Scene);
        var probe = game.ProbeOn("Cake");
        Assert.Same(game.Find("Cake"), probe.other);
        Assert.Equal(3, probe.count);
    }

    /// <summary>
    /// Each row holds a file name, the SVG text and the reason expected at the end of the error.
    /// Empty, binary and plain text content share one reason because none of them has a root
    /// element. A width of 1e39 is refused as not finite since it is beyond the float range,
    /// whereas 100000 is finite but above the limit of 5760 pixels. Zero and a missing height get
    /// separate reasons.
    /// </summary>
    public static TheoryData<string, string, string> DamagedPictures => new()
    {
        { "empty", "", "it is not an SVG picture (no root element)" },
        { "garbage", "\u0001\u00ff<<%$\u0002", "it is not an SVG picture (no root element)" },
        { "text", "width=100 height=100", "it is not an SVG picture (no root element)" },
        { "page", "<html><body/></html>", "its root element is <html>, not <svg>" },
        { "nan", "<svg width=\"NaN\" height=\"10\"/>", "its width \"NaN\" is not a number" },
        { "huge", "<svg width=\"1e39\" height=\"10\"/>", "its width \"1e39\" is not a finite number" },
        { "wide", "<svg width=\"100000\" height=\"10\"/>", "its width 100000 is larger than 5760 pixels" },
        { "flat", "<svg width=\"10\" height=\"0\"/>", "its height \"0\" is not a size above 0" },
        { "tall", "<svg width=\"10\"/>", "it has no height" },
        // an entity is not expanded for the size
        { "entity", "<!DOCTYPE svg [<!ENTITY w \"64\">]><svg width=\"&w;\" height=\"10\"/>", "its width \"&w;\" is not a number" },
    };

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void A_scene_showing_a_picture_without_a_sane_size_is_refused_with_a_line_naming_the_file(string name, string svg, string reason)
    {
        // The art name "damaged/nan" stands for art/damaged/nan.svg under the content root, so the
        // file goes where the scene below will look for it. CreateDirectory does nothing when an
        // earlier row has already made the folder.
        var file = Path.Combine(content.Root, "art", "damaged", name + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, svg);

        var game = LoadTwo(Objects($$"""{ "name": "Play", "sprite": { "art": "damaged/{{name}}" }, "button": {} }"""));

        // The error names both the scene that shows the picture and the picture file, so either
        // can be traced from the one line.
        Assert.Equal(new[] { $"error: Two.json: object \"Play\": art/damaged/{name}.svg: {reason}" }, game.Errors);
        Assert.Equal("One", game.Scene);
        Assert.Null(game.World.Objects.TryFind("Play"));
    }
}
