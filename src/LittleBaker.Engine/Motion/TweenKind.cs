namespace LittleBaker.Engine.Motion;

/// <summary>The property a typed tween animates.</summary>
public enum TweenKind : byte
{
    Move,
    MoveX,
    MoveY,
    LocalMove,
    LocalMoveX,
    LocalMoveY,
    Rotate,
    Scale,
    ScaleX,
    ScaleY,
    Fade,
    Jump,
    LocalJump,
}

/// <summary>How a rotation tween travels: the short way round, or the whole way for spins.</summary>
public enum RotateMode : byte
{
    Fast,
    Beyond,
}
