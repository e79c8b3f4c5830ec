using System.Numerics;

namespace LittleBaker.Engine.Motion;

/// <summary>
/// The arguments of a key-table tween: values under string keys, matched without regard to case:
/// "x", "y", "z" (one axis of the end value), "position" or "scale" (the whole end value), "time"
/// (seconds, 1 when not given), "delay", "easetype", "looptype" and "islocal" (a move in the
/// parent's space). The keys are read as they are set, so starting a tween from a table compares
/// no strings; build one once and reuse it. A key it does not know, or a value of the wrong sort,
/// is a mistake in the script and throws.
/// </summary>
public sealed class KeyTable
{
    private enum Key { X, Y, Z, Position, Scale, Time, Delay, EaseType, LoopType, IsLocal }

    private static readonly string[] Names = Enum.GetNames<Key>();

    private Vector3 axes;
    private byte axesGiven;
    private Vector3? position, scale;

    public float Time { get; private set; } = 1f;
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public LoopType Loop { get; private set; }
    public bool IsLocal { get; private set; }

    public KeyTable Set(string key, float value)
    {
        switch (Find(key, "a number"))
        {
            case Key.X: axes.X = value; axesGiven |= TweenState.X; break;
            case Key.Y: axes.Y = value; axesGiven |= TweenState.Y; break;
            case Key.Z: axes.Z = value; axesGiven |= TweenState.Z; break;
            case Key.Time: Time = MathF.Max(0f, value); break;
            case Key.Delay: Delay = MathF.Max(0f, value); break;
            default: throw WrongValue(key, "a number");
        }
        return this;
    }

    public KeyTable Set(string key, Vector3 value)
    {
        switch (Find(key, "a vector"))
        {
            case Key.Position: position = value; break;
            case Key.Scale: scale = value; break;
            default: throw WrongValue(key, "a vector");
        }
        return this;
    }

    public KeyTable Set(string key, Ease value)
    {
        if (Find(key, "an ease") != Key.EaseType) throw WrongValue(key, "an ease");
        Ease = value;
        return this;
    }

    public KeyTable Set(string key, LoopType value)
    {
        if (Find(key, "a loop type") != Key.LoopType) throw WrongValue(key, "a loop type");
        Loop = value;
        return this;
    }

    public KeyTable Set(string key, bool value)
    {
        if (Find(key, "a yes or no") != Key.IsLocal) throw WrongValue(key, "a yes or no");
        IsLocal = value;
        return this;
    }

    /// <summary>
    /// The end value for a move ("position") or a scale ("scale"), with the axes it writes: the
    /// whole value when given, and any axis given on its own over it.
    /// </summary>
    internal (Vector3 To, byte Axes) Destination(bool forScale)
    {
        var whole = forScale ? scale : position;
        var to = whole ?? Vector3.Zero;
        if ((axesGiven & TweenState.X) != 0) to.X = axes.X;
        if ((axesGiven & TweenState.Y) != 0) to.Y = axes.Y;
        if ((axesGiven & TweenState.Z) != 0) to.Z = axes.Z;
        return (to, whole.HasValue ? TweenState.AllAxes : axesGiven);
    }

    private static Key Find(string key, string sort)
    {
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(key, Names[i], StringComparison.OrdinalIgnoreCase)) return (Key)i;
        throw new ArgumentException($"a key table has no key \"{key}\" (for {sort}); known: {string.Join(", ", Names.Select(n => n.ToLowerInvariant()))}", nameof(key));
    }

    private static ArgumentException WrongValue(string key, string sort) => new($"the key \"{key}\" does not take {sort}", nameof(key));
}
