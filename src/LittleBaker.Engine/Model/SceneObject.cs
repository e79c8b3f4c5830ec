using System.Numerics;
using LittleBaker.Engine.Foundation;

namespace LittleBaker.Engine.Model;

/// <summary>An object of the running scene: a transform in a hierarchy, its components and scripts.</summary>
public sealed class SceneObject
{
    private string name;
    private SceneObject? parent;
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    internal readonly List<ScriptBase> scripts = new();

    internal SceneObject(ISceneHost host, string name)
    {
        Host = host;
        this.name = name;
    }

    /// <summary>The game the object lives in, as far as objects, components and scripts reach it.</summary>
    public ISceneHost Host { get; }
    public string Tag { get; set; } = "";
    public bool ActiveSelf { get; private set; } = true;
    public bool IsUi { get; set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept across scene loads (one instance per name).</summary>
    public bool KeptAcrossLoads { get; internal set; }
    /// <summary>Scene names this object is carried into; any other load ends it.</summary>
    public IReadOnlyList<string> CarryInto { get; internal set; } = Array.Empty<string>();
    /// <summary>Builds a copy from the data the object was made from, under a parent; null for an object not made from data.</summary>
    internal Func<SceneObject?, SceneObject>? Copier { get; set; }
    /// <summary>Creation order; breaks ties in drawing and hit tests.</summary>
    internal long Serial { get; set; }

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalEulerAngles { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public string Name
    {
        get => name;
        set
        {
            if (value == name) return;
            Host.Objects.Rename(this, name, value);
            name = value;
        }
    }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<ScriptBase> Scripts => scripts;

    public bool ActiveInHierarchy => ActiveSelf && (parent == null || parent.ActiveInHierarchy) && !IsDestroyed;

    public void SetActive(bool active) => ActiveSelf = active;

    /// <summary>Moves the object under another parent; by default it keeps its place, turn and size in the world.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        var position = Position;
        var angles = EulerAngles;
        var scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (!keepWorldPosition) return;
        Position = position;
        EulerAngles = angles;
        var above = newParent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(Ratio(scale.X, above.X), Ratio(scale.Y, above.Y), Ratio(scale.Z, above.Z));
    }

    private static float Ratio(float value, float by) => by == 0f ? value : value / by;

    /// <summary>Local-to-world transform of the xy plane.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                * Matrix3x2.CreateRotation(LocalEulerAngles.Z * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);
            return parent == null ? local : local * parent.WorldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (parent == null) return LocalPosition;
            var p = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), parent.WorldMatrix);
            return new Vector3(p, LocalPosition.Z + parent.Position.Z);
        }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            // under a parent shrunk to nothing there is no local point for it: keep the old one
            if (!Matrix3x2.Invert(parent.WorldMatrix, out var inverse)) return;
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z - parent.Position.Z);
        }
    }

    public Vector3 EulerAngles
    {
        get => parent == null ? LocalEulerAngles : LocalEulerAngles + parent.EulerAngles;
        set => LocalEulerAngles = parent == null ? value : value - parent.EulerAngles;
    }

    /// <summary>The product of the scales up the hierarchy.</summary>
    public Vector3 LossyScale => parent == null ? LocalScale : LocalScale * parent.LossyScale;

    public T? Get<T>() where T : Component
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    /// <summary>Like <see cref="Get{T}"/>, but a missing component stops the handler with a logged error.</summary>
    public T Require<T>() where T : Component
        => Get<T>() ?? throw new MissingPieceException($"object \"{name}\" has no {typeof(T).Name}");

    public T Add<T>(T component) where T : Component
    {
        component.Object = this;
        components.Add(component);
        if (Host.Objects.Contains(this)) component.Attach();
        return component;
    }

    public T? GetScript<T>() where T : ScriptBase
    {
        for (int i = 0; i < scripts.Count; i++)
            if (scripts[i] is T t && !t.IsRemoved) return t;
        return null;
    }

    public ScriptBase? GetScript(string className)
    {
        for (int i = 0; i < scripts.Count; i++)
            if (scripts[i].ClassName == className && !scripts[i].IsRemoved) return scripts[i];
        return null;
    }

    /// <summary>Adds a script at run time; it is created at once and starts before its first frame.</summary>
    public T AddScript<T>(T script) where T : ScriptBase
    {
        Host.AttachScript(script, this);
        return script;
    }

    /// <summary>Removes a script; a tween that still holds one of its callbacks keeps it alive.</summary>
    public void RemoveScript(ScriptBase script) => Host.RemoveScript(script);

    public override string ToString() => name;
}
