namespace LittleBaker.Engine.Motion;

/// <summary>
/// A script's grip on a running tween. Tweens are pooled, so a handle checks the version it was
/// given; settings on a finished tween are ignored.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenEngine? engine;
    private readonly int version;

    internal TweenHandle(TweenEngine engine, int slot, int version)
    {
        this.engine = engine;
        Slot = slot;
        this.version = version;
    }

    internal int Slot { get; }

    public bool IsActive => engine != null && engine.IsLive(Slot, version);

    public TweenHandle SetDelay(float seconds)
    {
        if (IsActive) engine!.State(Slot).Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays the tween this many times in all (each restarting from the start); -1 loops forever.</summary>
    public TweenHandle SetLoops(int loops) => SetLoops(loops, LoopType.Restart);

    /// <summary>
    /// Plays the tween this many times in all (-1: forever); a ping-pong counts the way back as a
    /// time of its own and ends where its last run ends.
    /// </summary>
    public TweenHandle SetLoops(int loops, LoopType type)
    {
        if (!IsActive) return this;
        ref var s = ref engine!.State(Slot);
        s.Loops = loops == 0 || type == LoopType.None ? 1 : loops;
        if (type == LoopType.PingPong) s.Flags |= TweenFlags.PingPong;
        else s.Flags &= ~TweenFlags.PingPong;
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (IsActive) engine!.State(Slot).Ease = ease;
        return this;
    }

    public TweenHandle OnComplete(Action callback)
    {
        if (IsActive) engine!.SetCompletion(Slot, callback);
        return this;
    }

    public TweenHandle SetRotateMode(RotateMode mode)
    {
        if (!IsActive) return this;
        ref var s = ref engine!.State(Slot);
        if (mode == RotateMode.Beyond) s.Flags |= TweenFlags.Spin;
        else s.Flags &= ~TweenFlags.Spin;
        return this;
    }

    public void Kill()
    {
        if (IsActive) engine!.State(Slot).Flags &= ~TweenFlags.Alive;
    }
}
