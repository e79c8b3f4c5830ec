/*
 * Checks how ContentCatalog.ReadBuildOrder turns build.json into an ordered list of scene names or
 * refuses it with a ContentException. xUnit builds a new instance for each case, so the
 * constructor and Dispose wrap every case in a temporary folder of its own. Read writes the JSON
 * into that folder before it calls the reader, while the missing-file test calls the reader
 * directly.
 */
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Tests.Content;

public class BuildOrderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "lb-build-order-" + Guid.NewGuid().ToString("N"));

    public BuildOrderTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    private IReadOnlyList<string> Read(string json)
    {
        File.WriteAllText(Path.Combine(root, "build.json"), json);
        return ContentCatalog.ReadBuildOrder(root);
    }

    [Theory]
    [InlineData("""{ "scenes": ["Loading", "Dusting 2"] }""")]
    [InlineData("""
        // the hub first
        { "scenes": [ "Loading", /* then a stage */ "Dusting 2", ], }
        """)]
    public void The_build_order_lists_its_scenes_in_order_with_comments_and_trailing_commas_allowed(string json)
        => Assert.Equal(new[] { "Loading", "Dusting 2" }, Read(json));

    /// <summary>
    /// Assert.Throws accepts exactly ContentException, not a subclass. The two rows that expect
    /// only "build.json: " hold JSON that is cut short or followed by extra text, and the rest of
    /// their message is left open.
    /// </summary>
    [Theory]
    [InlineData("""{ "scenes": [] }""", "content/build.json lists no scenes")]
    [InlineData("""{ "scenes": 7 }""", "build.json: \"scenes\" is not a list of scene names")]
    [InlineData("""{ "scenes": ["Loading", 3] }""", "build.json: \"scenes\" holds something that is not a scene name")]
    [InlineData("""{ "scenes": ["Loading"], "scene": ["MainMenu"] }""", "build.json: the build order has no member \"scene\"")]
    [InlineData("""["Loading"]""", "build.json: the build order is not an object")]
    [InlineData("""{ "scenes": ["Loading" """, "build.json: ")]
    [InlineData("""{ "scenes": ["Loading"] } 7""", "build.json: ")]
    public void A_damaged_build_order_is_refused_naming_the_file(string json, string message)
        => Assert.StartsWith(message, Assert.Throws<ContentException>(() => Read(json)).Message);

    /// <summary>
    /// The folder exists but is empty here, because only Read writes the file.
    /// </summary>
    [Fact]
    public void A_missing_build_order_is_refused_naming_the_file()
        => Assert.Equal("build.json: missing from the content folder", Assert.Throws<ContentException>(() => ContentCatalog.ReadBuildOrder(root)).Message);
}
