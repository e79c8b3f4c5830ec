namespace LittleBaker.Engine.Model;

/// <summary>A piece of behaviour or data attached to one scene object.</summary>
public abstract class Component
{
    public SceneObject Object { get; internal set; } = null!;
    public bool Enabled { get; set; } = true;

    /// <summary>Called once when the object enters the running scene.</summary>
    internal virtual void Attach() { }

    /// <summary>Per-frame advance for components that animate themselves.</summary>
    internal virtual void Tick(float dt) { }
}
