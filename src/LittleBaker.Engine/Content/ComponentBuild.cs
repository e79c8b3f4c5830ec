using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;

namespace LittleBaker.Engine.Content;

/// <summary>The object a kind's components are built for, and what building them may use.</summary>
public readonly struct ComponentBuild
{
    internal ComponentBuild(SceneObject obj, SceneObjectData owner, ContentCatalog content, KeyTweens keyTweens)
    {
        Object = obj;
        Owner = owner;
        Content = content;
        KeyTweens = keyTweens;
    }

    public SceneObject Object { get; }
    /// <summary>The object's data, with its children's.</summary>
    public SceneObjectData Owner { get; }
    public ContentCatalog Content { get; }
    public KeyTweens KeyTweens { get; }

    /// <summary>Adds a component to the object; it attaches when the object enters the scene.</summary>
    public T Add<T>(T component) where T : Component
    {
        component.Object = Object;
        Object.components.Add(component);
        return component;
    }
}
