namespace LittleBaker.Engine.Platform;

/// <summary>
/// Audio without a device: voices run for their clip's length in game time, so "is playing"
/// behaves as in the window. Keeps a record of every clip played, for tests.
/// </summary>
public sealed class SimulatedAudio : IAudioOut
{
    private struct Voice
    {
        public int Id;
        public string Clip;
        public float Left;
        public bool Loop;
    }

    private readonly Func<string, float> lengthOf;
    private readonly List<Voice> voices = new();
    private int nextVoice;

    /// <param name="lengthOf">The length of a clip in seconds.</param>
    public SimulatedAudio(Func<string, float> lengthOf) => this.lengthOf = lengthOf;

    public List<string> Played { get; } = new();

    /// <summary>The grown-ups' levels last set, for tests.</summary>
    public (float Music, float Sounds) Mix { get; private set; } = (1f, 1f);

    public void SetMix(float music, float sounds) => Mix = (music, sounds);

    public int Play(string clip, float volume, bool loop)
    {
        Played.Add(clip);
        voices.Add(new Voice { Id = ++nextVoice, Clip = clip, Left = lengthOf(clip), Loop = loop });
        return nextVoice;
    }

    public void Stop(int voice)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Id == voice) voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Id == voice) return true;
        return false;
    }

    public bool IsClipPlaying(string clip)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Clip == clip) return true;
        return false;
    }

    public void Update(float dt)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Loop) continue;
            v.Left -= dt;
            if (v.Left <= 0f) voices.RemoveAt(i);
            else voices[i] = v;
        }
    }
}
