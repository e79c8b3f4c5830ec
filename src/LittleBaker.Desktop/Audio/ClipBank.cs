using System.Collections.Concurrent;
using LittleBaker.Engine.Audio;

namespace LittleBaker.Desktop.Audio;

/// <summary>The synthesized clips as WAV files, rendered on a background thread so start-up stays quick.</summary>
public sealed class ClipBank
{
    private readonly ConcurrentDictionary<string, byte[]> ready = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> failed = new(StringComparer.Ordinal);
    private readonly SoundBank sounds;
    private Task? rendering;

    public ClipBank(SoundBank sounds) => this.sounds = sounds;

    public enum State { Rendering, Ready, Failed }

    /// <summary>Starts rendering every clip; calling it again does nothing.</summary>
    public void StartRendering()
    {
        rendering ??= Task.Run(() =>
        {
            foreach (var name in sounds.Names)
            {
                try
                {
                    ready[name] = sounds.Render(name).ToWav16();
                }
                catch (Exception e)
                {
                    failed[name] = $"{e.GetType().Name}: {e.Message}";
                }
            }
        });
    }

    /// <summary>Where a clip is: still rendering, ready as a WAV file, or failed with a reason.</summary>
    public State Find(string name, out byte[] wav, out string? failure)
    {
        failure = null;
        if (ready.TryGetValue(name, out wav!)) return State.Ready;
        if (failed.TryGetValue(name, out failure)) return State.Failed;
        return State.Rendering;
    }
}
