using System.Numerics;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Motion;

/// <summary>What a tween writes.</summary>
internal enum TweenProperty : byte
{
    Position,
    LocalPosition,
    Rotation,
    Scale,
    Alpha,
    Lighten,
}

[Flags]
internal enum TweenFlags : byte
{
    None = 0,
    Alive = 1,
    Begun = 2,
    Paused = 4,
    /// <summary>Every second run goes back the same curve.</summary>
    PingPong = 8,
    /// <summary>A rotation that travels the whole way instead of the short way round.</summary>
    Spin = 16,
    /// <summary>Hops on the way (the jump tweens).</summary>
    Hops = 32,
    /// <summary>Started through the key tables as a move or a scale: one of each per object.</summary>
    KeyMove = 64,
    KeyScale = 128,
    Keyed = KeyMove | KeyScale,
}

/// <summary>
/// What the update loop reads and writes of one tween, kept together in one array so a frame walks
/// memory in order; what only starting, ending or a few kinds need lives in arrays beside it.
/// </summary>
internal struct TweenState
{
    /// <summary>Axis bits of <see cref="Axes"/>: the axes a tween writes, the others are left as they are.</summary>
    public const byte X = 1, Y = 2, Z = 4, AllAxes = X | Y | Z;

    public SceneObject Target;
    public Vector3 From;
    public Vector3 To;
    public float Elapsed;
    public float Duration;
    public float Delay;
    /// <summary>Runs in all (each a run of the curve, a ping-pong's way back included); -1 repeats forever.</summary>
    public int Loops;
    public int LoopsDone;
    /// <summary>The frame the tween was made in; it advances from the next one.</summary>
    public long StartFrame;
    public TweenProperty Property;
    public byte Axes;
    public Ease Ease;
    public TweenFlags Flags;

    public readonly bool Has(TweenFlags flag) => (Flags & flag) != 0;
}
