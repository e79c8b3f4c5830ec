namespace LittleBaker.Engine.Tweens;

/// <summary>
/// A script's grip on a running tween. Tweens are pooled, so a handle checks the version it was
/// given; settings on a finished tween are ignored.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.Version;
    }

    private Tween? Live => tween != null && tween.Version == version && tween.Alive ? tween : null;

    public bool IsActive => Live != null;

    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t) t.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays the tween this many times in all (each restarting from the start); -1 loops forever.</summary>
    public TweenHandle SetLoops(int loops)
    {
        if (Live is { } t) t.Loops = loops == 0 ? 1 : loops;
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } t) t.OnComplete = callback;
        return this;
    }

    public TweenHandle SetRotateMode(RotateMode mode)
    {
        if (Live is { } t) t.RotateMode = mode;
        return this;
    }

    public void Kill()
    {
        if (Live is { } t) t.Alive = false;
    }
}
