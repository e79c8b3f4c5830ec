namespace LittleBaker.Game.Core;

/// <summary>
/// Where the game can go next from a scene, as far as it knows now, so the host can make that
/// scene's pictures ahead: while the loading screen shows, the one scene it will load (every
/// menu and stage moves on through it); from a stage, the next stage of its line (a stage may go
/// straight on). The cake menu names nothing: the child's pick is known once the loading
/// screen shows, which leaves it seconds to make that table's pictures.
/// </summary>
public static class SceneAhead
{
    public static IEnumerable<string> From(string scene)
    {
        if (scene == "Loading") return Route.For(GameManager.Instance.scene_name) is { } route ? new[] { route.Scene } : Array.Empty<string>();
        return CakeLine.After(scene) is { } next ? new[] { next } : Array.Empty<string>();
    }
}
