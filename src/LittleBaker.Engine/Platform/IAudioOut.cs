namespace LittleBaker.Engine.Platform;

/// <summary>Plays the game's synthesized clips. Voices are small integer handles; 0 is "none".</summary>
public interface IAudioOut
{
    int Play(string clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame with the game time step.</summary>
    void Update(float dt);
    /// <summary>The grown-ups' levels, 0 to 1: music scales the music, sounds everything else; voices already sounding follow at once.</summary>
    void SetMix(float music, float sounds);
}
