namespace LittleBaker.Engine.Foundation;

/// <summary>Game time handed to the loop each frame; never read from a static clock so tests drive it.</summary>
public sealed class FrameTime
{
    /// <summary>The largest step the loop accepts, so a hitch never skips game logic.</summary>
    public const float MaxStep = 1f / 20f;

    /// <summary>Slack for timers: a sum of float frame steps falls a hair short of a round time.</summary>
    public const float Epsilon = 1e-4f;

    public float DeltaTime { get; private set; }
    public double Now { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        DeltaTime = MathF.Min(dt, MaxStep);
        Now += DeltaTime;
        FrameCount++;
    }
}
