
namespace LittleBaker.Engine.Model;

/// <summary>UI facts the scripts read: the element just pressed.</summary>
public sealed class UiState
{
    public SceneObject? LastPressed { get; internal set; }
}
