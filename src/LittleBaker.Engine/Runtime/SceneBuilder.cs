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
        o.Copier = copyParent => Build(new[] { d }, copyParent)[0];
        o.Tag = d.Tag;
        o.IsUi = d.Ui || (parent?.IsUi ?? false);
        o.SetActive(d.Active);
        o.CarryInto = d.CarryInto.ToArray();
        o.LocalPosition = Vec3(d.Pos, Vector3.Zero);
        o.LocalEulerAngles = new Vector3(0f, 0f, d.Rot);
        o.LocalScale = Scale(d.Scale);
        if (parent != null) o.SetParent(parent, keepWorldPosition: false);
        created.Add(o);

        if (d.Sprite != null) AddGraphic(o, new SpriteRenderer(), d.Sprite);
        if (d.Image != null) AddGraphic(o, new UiImage(), d.Image);
        if (d.Collider != null)
        {
            var size = d.Collider.Size != null ? Vec2(d.Collider.Size) : o.Get<Graphic>()?.Size ?? Vector2.One;
            o.components.Add(new BoxCollider { Object = o, Size = size, Offset = Vec2(d.Collider.Offset), Enabled = d.Collider.Enabled, Alpha = d.Collider.Alpha });
        }
        if (d.Button != null) AddButton(o, new UiButton(), d.Button);
        if (d.SpriteButton != null) AddButton(o, new SpriteButton(), d.SpriteButton);
        if (d.Particles != null)
        {
            var p = new ParticleEffect { Object = o, Preset = world.Content.Particles(d.Particles.Preset), PlayOnStart = d.Particles.PlayOnStart, SortingOrder = d.Particles.Order };
            if (Color4.TryParse(d.Particles.Color, out var c)) p.StartColor = c;
            o.components.Add(p);
        }
        if (d.Sound != null)
            o.components.Add(new SoundSource { Object = o, Clip = d.Sound.Clip, Volume = d.Sound.Volume, Loop = d.Sound.Loop, PlayOnStart = d.Sound.PlayOnStart });
        if (d.Animation != null)
            o.components.Add(new SpriteAnimator { Object = o, Frames = d.Animation.Frames.ToArray(), FramesPerSecond = d.Animation.Fps, Loop = d.Animation.Loop, PlayOnStart = d.Animation.PlayOnStart });
        if (d.Keyframes != null)
            o.components.Add(new KeyframeAnimation { Object = o, Enabled = d.Keyframes.Enabled, Loop = d.Keyframes.Loop, Keys = d.Keyframes.Keys.Select(ToKeyframe).ToList() });
        if (d.Clip != null) o.components.Add(new ClipRect { Object = o, Size = Vec2(d.Clip) });
        if (d.Pulse != null) o.components.Add(new IdlePulse(world.KeyTweens) { Object = o, Enabled = d.Pulse.Enabled, Amount = d.Pulse.Amount, Time = d.Pulse.Time });
        if (d.More != null)
            foreach (var (key, value) in d.More)
                if (world.ComponentKinds.TryGet(key, out var kind)) o.components.Add(kind.Build(o, value));

        foreach (var child in d.Children) Make(child, o, created, pendingFields);

        if (d.Scroll != null)
        {
            var panel = new ScrollPanel
            {
                Object = o,
                ViewportSize = Vec2(d.Scroll.Viewport),
                ContentSize = Vec2(d.Scroll.ContentSize),
                Horizontal = d.Scroll.Horizontal,
                Vertical = d.Scroll.Vertical,
                Content = o.children.Find(c => c.Name == d.Scroll.Content),
            };
            o.components.Add(panel);
            if (o.Get<ClipRect>() == null) o.components.Add(new ClipRect { Object = o, Size = panel.ViewportSize });
        }

        foreach (var s in d.Scripts)
        {
            var script = world.Registry.Create(s.Class);
            script.Enabled = s.Enabled;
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
            if (field == null) continue;
            try { FieldBinder.Bind(script, field, value, n => world.Objects.TryFind(n)); }
            catch (Exception e) { world.Log.Error($"object \"{script.Object.Name}\": {data.Class} field \"{name}\": {e.Message}"); }
        }
    }

    private static void AddGraphic(SceneObject o, Graphic g, GraphicData d)
    {
        g.Object = o;
        g.Sprite = d.Art.Length > 0 ? d.Art : null;
        g.SortingOrder = d.Order;
        g.Color = (Color4.TryParse(d.Color, out var c) ? c : Color4.White).WithAlpha(d.Alpha);
        g.Visible = d.Visible;
        if (d.Pivot != null) g.Pivot = Vec2(d.Pivot);
        if (d.Size != null) g.SizeOverride = Vec2(d.Size);
        g.HalfTurned = d.HalfTurned;
        g.KeepsOrderWhileHeld = d.KeepsOrderWhileHeld;
        o.components.Add(g);
    }

    private static void AddButton(SceneObject o, Clickable b, ButtonData d)
    {
        b.Object = o;
        b.Enabled = d.Enabled;
        b.ClickSound = d.Sound;
        foreach (var call in d.Calls) b.Bindings.Add(new ButtonBinding(call.Object ?? o.Name, call.Script, call.Op, call.Arg));
        o.components.Add(b);
    }

    private static Keyframe ToKeyframe(KeyData k) => new()
    {
        Time = k.T,
        Position = k.Pos != null ? Vec2(k.Pos) : null,
        Rotation = k.Rot,
        Scale = k.Scale != null ? Vec2(k.Scale) : null,
        Alpha = k.Alpha,
        Sprite = k.Sprite,
    };

    private static Vector3 Vec3(float[]? v, Vector3 fallback)
        => v == null ? fallback : new Vector3(v.Length > 0 ? v[0] : 0f, v.Length > 1 ? v[1] : 0f, v.Length > 2 ? v[2] : 0f);

    private static Vector2 Vec2(float[]? v) => v == null ? Vector2.Zero : new Vector2(v.Length > 0 ? v[0] : 0f, v.Length > 1 ? v[1] : v.Length > 0 ? v[0] : 0f);

    private static Vector3 Scale(float[]? v) => v == null || v.Length == 0 ? Vector3.One
        : v.Length == 1 ? new Vector3(v[0]) : new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 1f);
}
