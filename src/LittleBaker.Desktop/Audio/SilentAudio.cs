using LittleBaker.Engine.Platform;

namespace LittleBaker.Desktop.Audio;

/// <summary>No device (or muted): voices still last as long as their clips, and no audio call is made.</summary>
public sealed class SilentAudio : IHostAudio
{
    private readonly SimulatedAudio voices;

    public SilentAudio(Func<string, float> lengthOf) => voices = new SimulatedAudio(lengthOf);

    public int Play(string clip, float volume, bool loop) => voices.Play(clip, volume, loop);
    public void Stop(int voice) => voices.Stop(voice);
    public bool IsPlaying(int voice) => voices.IsPlaying(voice);
    public void Update(float dt) => voices.Update(dt);
    public void SetMix(float music, float sounds) => voices.SetMix(music, sounds);
    public void Warm() { }
    public void Pump() { }
    public void Dispose() { }
}
