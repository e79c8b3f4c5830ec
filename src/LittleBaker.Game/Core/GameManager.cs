using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Core;

/// <summary>
/// The one record of game state that travels from scene to scene. Nothing in it is saved; a new
/// run starts with every field at its initial value.
/// </summary>
public sealed class GameManager
{
    public bool check;
    public bool b_isRateCall;
    public string? bak_scene;
    public int cake;
    public string? shap_name;
    public string? scene_name;

    /// <summary>A copy of this state, for a world of its own that rehearses a scene off screen.</summary>
    public GameManager Copy() => (GameManager)MemberwiseClone();

    /// <summary>The one instance of this run, created empty on first use.</summary>
    public static GameManager Instance => World.Current.Store.Get<GameManager>();
}
