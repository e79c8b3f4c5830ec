/*
 * Holds the engine's source, as read by EngineSource, against the order set in EngineLayers. Both
 * tests collect every offender into a list and assert that it is empty, so one failure names them
 * all.
 */
namespace LittleBaker.Engine.Tests.Architecture;

public class LayerTests
{
    [Fact]
    public void Every_engine_folder_has_a_layer_and_its_own_namespace()
    {
        var files = EngineSource.Files(EngineSource.Root).ToList();
        // With no files read, the checks below would pass without having looked at anything.
        Assert.NotEmpty(files);
        var unplaced = files.Select(f => f.Folder).Distinct().Where(f => EngineLayers.LayerOf(f) == null).ToList();
        Assert.True(unplaced.Count == 0, "folders without a layer in EngineLayers: " + string.Join(", ", unplaced.Select(f => f.Length == 0 ? "(the project's root)" : f)));
        // The match is exact, so a file in a subfolder of Motion must still use
        // LittleBaker.Engine.Motion.
        var misnamed = files.Where(f => f.Namespace != "LittleBaker.Engine." + f.Folder).Select(f => $"{f.RelativePath}: namespace {f.Namespace}").ToList();
        Assert.True(misnamed.Count == 0, "files whose namespace is not their folder's:\n" + string.Join("\n", misnamed));
    }

    [Fact]
    public void No_engine_folder_uses_one_of_its_own_layer_or_above_and_every_exception_is_still_needed()
    {
        var edges = EngineSource.Edges(EngineSource.Root);
        var upward = edges
            .Where(e => !EngineLayers.Allows(e.Key.From, e.Key.To))
            .Select(e => $"{e.Key.From} -> {e.Key.To}: {string.Join(", ", e.Value)}")
            .ToList();
        Assert.True(upward.Count == 0, "references against the layers (see EngineLayers):\n" + string.Join("\n", upward));
        // An exception must match an edge found in the source, so removing its last use means
        // removing its entry too.
        var stale = EngineLayers.Exceptions.Where(e => !edges.ContainsKey((e.From, e.To))).Select(e => $"{e.From} -> {e.To}").ToList();
        Assert.True(stale.Count == 0, "exceptions no file needs any more: " + string.Join(", ", stale));
    }
}
