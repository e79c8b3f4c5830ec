/*
 * Plays timed keys on an object: each Tick advances a clock while the component is enabled, and
 * Apply writes the values sampled at that clock to the object and its Graphic. Position, rotation,
 * scale and alpha are sampled independently, so a key may leave out any of them. Keys must be in
 * ascending Time order, since the last one gives the length and the scans stop at the first later
 * key.
 */
using System.Numerics;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>One moment of a keyframe animation; each property given is reached at that time.</summary>
public sealed class Keyframe
{
    public float Time { get; set; }
    public Vector2? Position { get; set; }
    public float? Rotation { get; set; }
    public Vector2? Scale { get; set; }
    public float? Alpha { get; set; }
    public string? Sprite { get; set; }
}

/// <summary>
/// A keyframe animation of the object's local position, rotation, scale, alpha and picture.
/// Enabling it plays it from the start; properties are eased linearly between their keys.
/// </summary>
public sealed class KeyframeAnimation : Component
{
    /// <summary>
    /// Enabled as the last Tick saw it; switching off and on again between two ticks therefore does
    /// not restart the play.
    /// </summary>
    private bool wasEnabled;
    private float time;

    public List<Keyframe> Keys { get; set; } = new();
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }

    private float Length => Keys.Count == 0 ? 0f : Keys[^1].Time;

    internal override void Tick(float dt)
    {
        if (!Enabled)
        {
            wasEnabled = false;
            IsPlaying = false;
            return;
        }
        if (!wasEnabled)
        {
            wasEnabled = true;
            IsPlaying = true;
            time = 0f;
        }
        else if (IsPlaying) time += dt;
        if (!IsPlaying) return;
        if (time >= Length)
        {
            // With Length 2, a time of 2.5 wraps to 0.5; a zero length cannot be wrapped, so even
            // a looping animation then ends at once.
            if (Loop && Length > 0f) time %= Length;
            else
            {
                time = Length;
                IsPlaying = false;
            }
        }
        // Runs on the ending tick too, so the last key's values are reached exactly.
        Apply();
    }

    private void Apply()
    {
        var o = Object;
        var p = Sample(k => k.Position.HasValue, k => new Vector3(k.Position!.Value, 0f));
        if (p.HasValue) o.LocalPosition = new Vector3(p.Value.X, p.Value.Y, o.LocalPosition.Z);
        var r = Sample(k => k.Rotation.HasValue, k => new Vector3(k.Rotation!.Value, 0f, 0f));
        if (r.HasValue) o.LocalEulerAngles = o.LocalEulerAngles with { Z = r.Value.X };
        var s = Sample(k => k.Scale.HasValue, k => new Vector3(k.Scale!.Value, 0f));
        if (s.HasValue) o.LocalScale = new Vector3(s.Value.X, s.Value.Y, o.LocalScale.Z);
        var a = Sample(k => k.Alpha.HasValue, k => new Vector3(k.Alpha!.Value, 0f, 0f));
        var graphic = o.Get<Graphic>();
        if (a.HasValue && graphic != null) graphic.Alpha = a.Value.X;
        string? sprite = null;
        // Pictures are not blended: the latest one at or before the clock stays until the next is
        // due.
        for (int i = 0; i < Keys.Count && Keys[i].Time <= time; i++)
            if (Keys[i].Sprite != null) sprite = Keys[i].Sprite;
        if (sprite != null && graphic != null && graphic.Sprite != sprite) graphic.Sprite = sprite;
    }

    private Vector3? Sample(Func<Keyframe, bool> has, Func<Keyframe, Vector3> value)
    {
        Keyframe? before = null, after = null;
        for (int i = 0; i < Keys.Count; i++)
        {
            var k = Keys[i];
            if (!has(k)) continue;
            if (k.Time <= time) before = k;
            else { after = k; break; }
        }
        if (before == null && after == null) return null;
        // Outside the keys that have the property, the nearest one's value is held. Between keys
        // at 1 and 3, time 1.5 gives t = 0.25.
        if (before == null) return value(after!);
        if (after == null) return value(before);
        float t = (time - before.Time) / MathF.Max(1e-5f, after.Time - before.Time);
        return Vector3.Lerp(value(before), value(after), t);
    }
}
