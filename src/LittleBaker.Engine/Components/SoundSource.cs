/*
 * Holds at most one voice of the host's audio for its object, started directly by Play or by Tick
 * once the countdown set in PlayDelayed runs out. Playing, delaying and stopping each end the
 * earlier voice first.
 */
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>Plays one clip for its object: at once, after a delay, looping or not.</summary>
public sealed class SoundSource : Component
{
    private int voice;
    /// <summary>
    /// Seconds left before a delayed start; negative means none is pending, so a delay of 0 still
    /// starts on the next Tick.
    /// </summary>
    private float delayLeft = -1f;

    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    public bool IsPlaying => delayLeft >= 0f || (voice != 0 && Object.Host.Audio.IsPlaying(voice));

    public void Play()
    {
        delayLeft = -1f;
        StopVoice();
        voice = Object.Host.Audio.Play(Clip, Volume, Loop);
    }

    public void PlayDelayed(float seconds)
    {
        StopVoice();
        delayLeft = MathF.Max(0f, seconds);
    }

    public void Stop()
    {
        delayLeft = -1f;
        StopVoice();
    }

    internal override void Attach()
    {
        if (PlayOnStart && Enabled) Play();
    }

    internal override void Tick(float dt)
    {
        if (delayLeft < 0f) return;
        delayLeft -= dt;
        if (delayLeft <= 0f) Play();
    }

    /// <summary>The object is gone: its sound ends with it.</summary>
    internal void Release() => Stop();

    private void StopVoice()
    {
        // A voice of 0 means none is held, so stopping twice is harmless.
        if (voice != 0) Object.Host.Audio.Stop(voice);
        voice = 0;
    }
}
