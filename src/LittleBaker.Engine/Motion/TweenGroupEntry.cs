using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Motion;

/// <summary>One tween of a scene-data group, as typed values read when the scene loads.</summary>
internal sealed class TweenGroupEntry
{
    /// <summary>The name of the object it moves, looked up when the group starts.</summary>
    public required string Target { get; init; }
    public required TweenKind Kind { get; init; }
    /// <summary>The end value: x and y (and z) for move, scale and jump; one number for the rest (rotate: degrees about z).</summary>
    public required float[] To { get; init; }
    public float Time { get; init; }
    public float Delay { get; init; }
    public Ease Ease { get; init; } = Ease.OutQuad;
    public int Loops { get; init; } = 1;
    public float Power { get; init; }
    public int Jumps { get; init; } = 1;
    /// <summary>For rotations: spin the whole way instead of the short way round.</summary>
    public bool Spin { get; init; }
    /// <summary>Run when the tween has finished, so the data can chain behaviour onto choreography.</summary>
    public Action? Then { get; init; }

    public TweenHandle Start(TweenEngine tweens, SceneObject target)
    {
        float a = To[0], b = To.Length > 1 ? To[1] : 0f;
        Vector3 Point(Vector3 current) => new(a, b, To.Length > 2 ? To[2] : current.Z);
        TweenHandle h = Kind switch
        {
            TweenKind.Move => tweens.Move(target, Point(target.Position), Time),
            TweenKind.MoveX => tweens.MoveX(target, a, Time),
            TweenKind.MoveY => tweens.MoveY(target, a, Time),
            TweenKind.LocalMove => tweens.LocalMove(target, Point(target.LocalPosition), Time),
            TweenKind.LocalMoveX => tweens.LocalMoveX(target, a, Time),
            TweenKind.LocalMoveY => tweens.LocalMoveY(target, a, Time),
            TweenKind.Rotate => tweens.Rotate(target, new Vector3(0f, 0f, a), Time).SetRotateMode(Spin ? RotateMode.Beyond : RotateMode.Fast),
            TweenKind.Scale => tweens.Scale(target, new Vector3(a, b, To.Length > 2 ? To[2] : 1f), Time),
            TweenKind.ScaleX => tweens.ScaleX(target, a, Time),
            TweenKind.ScaleY => tweens.ScaleY(target, a, Time),
            TweenKind.Fade => tweens.Fade(target.Require<Graphic>(), a, Time),
            TweenKind.Jump => tweens.Jump(target, Point(target.Position), Power, Jumps, Time),
            _ => tweens.LocalJump(target, Point(target.LocalPosition), Power, Jumps, Time),
        };
        h = h.SetDelay(Delay).SetLoops(Loops).SetEase(Ease);
        if (Then != null) h.OnComplete(Then);
        return h;
    }
}
