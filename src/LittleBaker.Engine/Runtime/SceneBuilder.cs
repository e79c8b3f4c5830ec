/*
 * Turns scene data into live objects in phases. Build has Make walk each root's tree, and the two
 * lists passed down gather the new objects and the scripts whose fields still wait for values.
 * Once the trees are complete, the objects are indexed, their components attached, the fields
 * bound and the scripts attached, which runs their created hooks. A field can therefore name an
 * object anywhere in the batch, and a hook finds its own script's fields already bound.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;

namespace LittleBaker.Engine.Runtime;

/// <summary>Builds live scene objects from checked scene data.</summary>
internal sealed class SceneBuilder
{
    private readonly World world;

    public SceneBuilder(World world) => this.world = world;

    /// <summary>Builds objects (with children), then binds script fields, then runs the "created" hooks.</summary>
    public List<SceneObject> Build(IEnumerable<SceneObjectData> roots, SceneObject? parent, Func<SceneObjectData, bool>? skip = null)
    {
        // local lists: a "created" hook may itself build objects
        var made = new List<SceneObject>();
        var created = new List<SceneObject>();
        var pendingFields = new List<(ScriptBase Script, ScriptData Data)>();
        foreach (var data in roots)
        {
            // Only roots are tested; a child whose data skip would match is still built with its
            // parent.
            if (skip != null && skip(data)) continue;
            made.Add(Make(data, parent, created, pendingFields));
        }
        foreach (var o in created) world.Objects.Add(o);
        foreach (var o in created)
            foreach (var c in o.components) c.Attach();
        foreach (var (script, data) in pendingFields) BindFields(script, data);
        foreach (var (script, _) in pendingFields) world.Scripts.Attach(script, script.Object);
        return made;
    }

    private SceneObject Make(SceneObjectData d, SceneObject? parent, List<SceneObject> created, List<(ScriptBase Script, ScriptData Data)> pendingFields)
    {
        var o = world.NewObject(d.Name);
        // A copy is a fresh Build from the same data, not a clone of the object's present state.
        // No skip is passed, so element 0 exists.
        o.Copier = copyParent => Build(new[] { d }, copyParent)[0];
        o.Tag = d.Tag;
        o.IsUi = d.Ui || (parent?.IsUi ?? false);
        o.SetActive(d.Active);
        o.CarryInto = d.CarryInto.ToArray();
        o.LocalPosition = DataVectors.Vec3(d.Pos, Vector3.Zero);
        o.LocalEulerAngles = new Vector3(0f, 0f, d.Rot);
        o.LocalScale = DataVectors.Scale(d.Scale);
        if (parent != null) o.SetParent(parent, keepWorldPosition: false);
        created.Add(o);

        var build = new ComponentBuild(o, d, world.Content, world.KeyTweens);
        var parts = d.PartsIn(world.ComponentKinds);
        foreach (var part in parts)
            if (!part.Kind.AfterChildren) part.Kind.Build(part.Value, build);

        // Children's scripts enter pendingFields before this object's own, so created hooks run
        // child first, although created lists the parent first.
        foreach (var child in d.Children) Make(child, o, created, pendingFields);

        foreach (var part in parts)
            if (part.Kind.AfterChildren) part.Kind.Build(part.Value, build);

        foreach (var s in d.Scripts)
        {
            var script = world.Registry.Create(s.Class);
            script.Enabled = s.Enabled;
            // Set ahead of Attach because BindFields reads the object's name when it logs a failed
            // field.
            script.Object = o;
            pendingFields.Add((script, s));
        }
        return o;
    }

    private void BindFields(ScriptBase script, ScriptData data)
    {
        var type = script.GetType();
        foreach (var (name, value) in data.Fields)
        {
            var field = FieldBinder.FieldOf(type, name);
            // A name with no matching field is passed over silently, while a failing bind is
            // logged and the remaining fields still get their values.
            if (field == null) continue;
            try { FieldBinder.Bind(script, field, value, n => world.Objects.TryFind(n)); }
            catch (Exception e) { world.Log.Error($"object \"{script.Object.Name}\": {data.Class} field \"{name}\": {e.Message}"); }
        }
    }
}
