using LittleBaker.Engine.Platform;

namespace LittleBaker.Desktop.Audio;

/// <summary>The game's audio as the window drives it: clips made once the first frame is up, streams fed every frame.</summary>
public interface IHostAudio : IAudioOut, IDisposable
{
    /// <summary>Starts making the clips, after the first frame is shown.</summary>
    void Warm();

    /// <summary>Feeds the device once a drawn frame.</summary>
    void Pump();
}
