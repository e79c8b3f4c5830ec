using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>
/// Flips an object's picture through a list of frames. Play never restarts an animation that is
/// playing or paused; each frame is shown for at least one game frame, so none is ever skipped.
/// </summary>
public sealed class SpriteAnimator : Component
{
    private int frame;
    private float timer;
    private long playFrame = -1;

    private string[] frames = Array.Empty<string>();
    private string[] frameNames = Array.Empty<string>();

    public string[] Frames
    {
        get => frames;
        set
        {
            frames = value;
            frameNames = Array.ConvertAll(value, Graphic.NameOf);
        }
    }
    public float FramesPerSecond { get; set; } = 10f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public int FrameIndex => frame;

    /// <summary>The name (file name without folder) of the sprite the object shows now.</summary>
    public string CurrentSpriteName
    {
        get => Object.Get<Graphic>()?.SpriteName ?? "";
    }

    public void Play()
    {
        if (IsPlaying || IsPaused || Frames.Length == 0) return;
        IsPlaying = true;
        frame = 0;
        timer = 0f;
        // the first picture is drawn at least once, even when Play ran earlier in this frame
        playFrame = Object.Host.Time.FrameCount;
        Show();
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        frame = 0;
        timer = 0f;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    internal override void Attach()
    {
        if (PlayOnStart) Play();
    }

    internal override void Tick(float dt)
    {
        if (!IsPlaying || !Enabled || Frames.Length == 0 || playFrame == Object.Host.Time.FrameCount) return;
        timer += dt;
        float step = 1f / MathF.Max(0.01f, FramesPerSecond);
        if (timer < step) return;
        timer = MathF.Min(timer - step, step);
        if (frame + 1 < Frames.Length) frame++;
        else if (Loop) frame = 0;
        else
        {
            IsPlaying = false;
            return;
        }
        Show();
    }

    private void Show()
    {
        var graphic = Object.Get<Graphic>();
        graphic?.SetSprite(frames[frame], frameNames[frame]);
    }
}
