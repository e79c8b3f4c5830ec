using LittleBaker.Desktop.Hosting;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// The pictures a start into a scene draws before the SVG reader can be ready, which ship made
/// ahead (content/prerendered) at the window's opening scales: the SVG library's first use costs
/// more than a start's whole budget, so a start that had to read an SVG for its first frames
/// would keep the child waiting at an empty window, or stall a few frames in.
/// </summary>
public static class StartArt
{
    /// <summary>
    /// Frames of a scene counted as its start: the first picture read from an SVG after them
    /// comes well after the library's start-up, which the pictures of the scene's later frames
    /// begin on a worker as soon as the first frame is shown.
    /// </summary>
    public const int Frames = 30;

    /// <summary>
    /// What a start into <paramref name="scene"/> draws in its first <see cref="Frames"/> frames,
    /// left untouched; for the hub, where every start with no scene named goes, every picture it
    /// holds or names besides. Boots the scene in <paramref name="world"/> and runs it.
    /// </summary>
    public static HashSet<string> Of(World world, string scene)
    {
        var viewport = Viewport.Fit(GameWindow.StartWidth, GameWindow.StartHeight);
        world.Camera.ViewportOrigin = viewport.Origin;
        world.Camera.ViewportSize = viewport.Size;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        world.Scenes.Loaded += name =>
        {
            if (name == scene) ids.UnionWith(SceneArt.Drawn(world));
        };
        if (!world.Boot(scene)) throw new ContentException($"scene \"{scene}\" cannot be started");
        if (scene == world.Content.BuildOrder[0])
        {
            ids.UnionWith(new ArtNeighbourhood(world.Content).ArtOf(scene));
            ids.UnionWith(SceneArt.Of(world));
        }
        var idle = new InputState();
        for (int frame = 0; frame < Frames && world.Scenes.CurrentName == scene; frame++)
        {
            world.Step(1f / 60f, idle);
            if (world.Scenes.CurrentName == scene) ids.UnionWith(SceneArt.Drawn(world));
        }
        ids.RemoveWhere(id => !world.Content.Art.Has(id));
        return ids;
    }
}
