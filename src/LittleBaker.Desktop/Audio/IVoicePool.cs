namespace LittleBaker.Desktop.Audio;

/// <summary>
/// The loaded copies of one clip that can sound at once. A slot remembers the voice that owns
/// it, so a voice whose slot was taken by a newer play no longer counts as playing.
/// </summary>
public interface IVoicePool : IDisposable
{
    /// <summary>Starts the clip for a voice and gives the slot it plays in.</summary>
    int Start(int voice, float volume);
    bool IsPlaying(int slot, int voice);
    void Stop(int slot, int voice);
    void SetVolume(int slot, int voice, float volume);
}
