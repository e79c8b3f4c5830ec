using LittleBaker.Desktop.Native;
using LittleBaker.Engine.Audio;
using LittleBaker.Engine.Foundation;
using LittleBaker.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Audio;

/// <summary>
/// Plays the synthesized clips through the audio device. A clip still being rendered when it
/// is asked for starts as soon as it is ready, and counts as playing meanwhile.
/// </summary>
public sealed class RaylibAudio : IHostAudio
{
    private struct Voice
    {
        public string Clip;
        public float Volume;
        public bool Loop;
        public IVoicePool? Pool; // null while the clip is being rendered
        public int Slot;
    }

    private readonly SoundBank sounds;
    private readonly ClipBank bank;
    private readonly GameLog log;
    private readonly Dictionary<string, SoundPool> oneShots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoopPool> loops = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> waiting = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private int lastVoice;
    private float musicLevel = 1f;
    private float soundLevel = 1f;

    private RaylibAudio(GameLog log, SoundBank sounds)
    {
        this.log = log;
        this.sounds = sounds;
        bank = new ClipBank(sounds);
    }

    /// <summary>
    /// Opens the sound device. Without one (or when muted) the game runs on silent voices that
    /// still last as long as their clips; then no audio call is ever made.
    /// </summary>
    public static IHostAudio Open(bool mute, GameLog log, SoundBank sounds)
    {
        if (!mute)
        {
            if (QuietAlsa.During(Probe)) return new RaylibAudio(log, sounds);
            log.Line("audio: no sound device, playing silently");
        }
        return new SilentAudio(sounds.DurationOf);
    }

    /// <summary>Opens the device with the libraries' warnings held back: a missing device is said in one line, by the caller.</summary>
    private static bool Probe()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            InitAudioDevice();
            return IsAudioDeviceReady();
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>Starts rendering every clip in the background; called after the first frame is shown.</summary>
    public void Warm() => bank.StartRendering();

    public int Play(string clip, float volume, bool loop)
    {
        if (!sounds.Has(clip))
        {
            ReportOnce($"audio: no clip \"{clip}\"");
            return 0;
        }
        int id = ++lastVoice;
        // the clip's own level in the mix, under the volume the scene asks for
        voices[id] = new Voice { Clip = clip, Volume = volume * sounds.LevelOf(clip), Loop = loop };
        if (!TryStart(id)) waiting.Add(id);
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        v.Pool?.Stop(v.Slot, voice);
    }

    public bool IsPlaying(int voice)
        => voices.TryGetValue(voice, out var v) && (v.Pool == null || v.Pool.IsPlaying(v.Slot, voice));

    public void SetMix(float music, float sounds)
    {
        musicLevel = Math.Clamp(music, 0f, 1f);
        soundLevel = Math.Clamp(sounds, 0f, 1f);
        foreach (var (id, v) in voices)
            v.Pool?.SetVolume(v.Slot, id, Mixed(v));
    }

    private float Mixed(in Voice v) => v.Volume * (sounds.IsMusic(v.Clip) ? musicLevel : soundLevel);

    /// <summary>Raylib mixes in real time; the host pumps the streams once a drawn frame instead.</summary>
    public void Update(float dt) { }

    /// <summary>Once a drawn frame: starts voices whose clip got ready, feeds the streams, forgets ended voices.</summary>
    public void Pump()
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
            if (!voices.ContainsKey(waiting[i]) || TryStart(waiting[i])) waiting.RemoveAt(i);
        foreach (var (id, v) in voices)
            if (v.Pool != null && !v.Pool.IsPlaying(v.Slot, id)) voices.Remove(id);
        foreach (var pool in loops.Values) pool.Update();
    }

    public void Dispose()
    {
        voices.Clear();
        waiting.Clear();
        foreach (var pool in oneShots.Values) pool.Dispose();
        foreach (var pool in loops.Values) pool.Dispose();
        oneShots.Clear();
        loops.Clear();
        CloseAudioDevice();
    }

    /// <summary>Starts a voice if its clip is ready; false while it is still being rendered.</summary>
    private bool TryStart(int id)
    {
        var v = voices[id];
        switch (bank.Find(v.Clip, out var wav, out var failure))
        {
            case ClipBank.State.Rendering:
                return false;
            case ClipBank.State.Failed:
                ReportOnce($"audio: clip \"{v.Clip}\" could not be made: {failure}");
                voices.Remove(id);
                return true;
        }
        try
        {
            // a looping voice plays as a stream, so its loop has no seam
            IVoicePool pool = v.Loop
                ? loops.TryGetValue(v.Clip, out var loop) ? loop : loops[v.Clip] = new LoopPool(wav)
                : oneShots.TryGetValue(v.Clip, out var sound) ? sound : oneShots[v.Clip] = new SoundPool(wav);
            v.Pool = pool;
            v.Slot = pool.Start(id, Mixed(v));
            voices[id] = v;
        }
        catch (Exception e)
        {
            ReportOnce($"audio: clip \"{v.Clip}\" cannot be played: {e.Message}");
            voices.Remove(id);
        }
        return true;
    }

    private void ReportOnce(string message)
    {
        if (reported.Add(message)) log.Error(message);
    }
}
