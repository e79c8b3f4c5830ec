namespace LittleBaker.Engine.Motion;

/// <summary>How a tween repeats: not at all, from the start again, or back and forth.</summary>
public enum LoopType : byte
{
    None,
    Restart,
    PingPong,
}
