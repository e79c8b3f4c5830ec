using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Model;

/// <summary>
/// The running game as a scene object, its components and its scripts reach it: only what they
/// use, so nothing below the game itself depends on the whole of it.
/// </summary>
public interface ISceneHost
{
    ObjectIndex Objects { get; }
    FrameTime Time { get; }
    GameLog Log { get; }
    RandomSource Random { get; }
    IAudioOut Audio { get; }
    UiState Ui { get; }
    /// <summary>The art's opacity, for colliders that take presses only on their drawn shape.</summary>
    IPictureAlpha PictureAlpha { get; }
    /// <summary>The loaded scene's name, for the log's lines.</summary>
    string SceneName { get; }
    /// <summary>The object the pointer holds down, if any; it is drawn above the rest of the world.</summary>
    SceneObject? PointerPressed { get; }

    /// <summary>A picture's size in world units; zero for a picture that is not in the art.</summary>
    Vector2 ArtSize(string? art);

    /// <summary>Finds an object of the scene by exact name; a missing one stops the handler with a logged error.</summary>
    SceneObject Find(string name);

    void AttachScript(ScriptBase script, SceneObject obj);
    void RemoveScript(ScriptBase script);
    void StartSequence(ScriptBase owner, IEnumerator<Wait> routine);
}
