using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Stages;

namespace LittleBaker.Game.Core;

/// <summary>
/// Where the game can go next from a scene, as far as it knows now, so the host can make that
/// scene's pictures ahead: while the loading screen shows, the one scene it will load; from a
/// stage that moves on through the loading screen, that screen (whose seconds on screen are
/// time enough to make the next stage's pictures, so they need not be held through the whole
/// stage); from a stage that goes straight on, its next stage; from a line's last stage, the
/// cake menu; from the cake menu, the loading screen (a pick: which, is known once the loading
/// screen shows) and the main menu its back key goes to.
/// </summary>
public static class SceneAhead
{
    public const string LoadingScreen = "Loading";
    /// <summary>Where a line's last stage goes home to.</summary>
    public const string CakeMenu = "Selection";
    public const string MainMenu = "MainMenu";

    public static IEnumerable<string> From(string scene)
    {
        if (scene == CakeMenu) return new[] { LoadingScreen, MainMenu };
        if (scene == LoadingScreen) return Route.For(GameManager.Instance.scene_name) is { } route ? new[] { route.Scene } : Array.Empty<string>();
        if (CakeLine.After(scene) is not { } next) return CakeLine.OfScene(scene) != null ? new[] { CakeMenu } : Array.Empty<string>();
        return new[] { RunningStage()?.LeavesThroughLoading == false ? next : LoadingScreen };
    }

    private static StageScript? RunningStage()
        => World.Current.Objects.TryFind(StageScript.HolderName)?.Scripts.OfType<StageScript>().FirstOrDefault();
}
