using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Audio;

/// <summary>
/// A looping clip played as music streams, which run from the end straight into the start, so
/// the loop has no gap. Each voice gets its own stream over one shared copy of the WAV.
/// </summary>
public sealed unsafe class LoopPool : IVoicePool
{
    private readonly List<Music> streams = new();
    private readonly List<int> owners = new();
    // the streams read the WAV as they play, so it lives in memory the collector never moves
    private readonly byte* wav;
    private readonly int length;

    public LoopPool(byte[] wavFile)
    {
        length = wavFile.Length;
        wav = (byte*)NativeMemory.Alloc((nuint)length);
        wavFile.CopyTo(new Span<byte>(wav, length));
    }

    public int Start(int voice, float volume)
    {
        int slot = owners.IndexOf(0);
        if (slot < 0)
        {
            slot = streams.Count;
            streams.Add(Open());
            owners.Add(0);
        }
        owners[slot] = voice;
        var music = streams[slot];
        SetMusicVolume(music, volume);
        PlayMusicStream(music);
        return slot;
    }

    public bool IsPlaying(int slot, int voice) => owners[slot] == voice && IsMusicStreamPlaying(streams[slot]);

    public void Stop(int slot, int voice)
    {
        if (owners[slot] != voice) return;
        StopMusicStream(streams[slot]);
        owners[slot] = 0;
    }

    public void SetVolume(int slot, int voice, float volume)
    {
        if (owners[slot] == voice) SetMusicVolume(streams[slot], volume);
    }

    /// <summary>Feeds the streams; called once a drawn frame.</summary>
    public void Update()
    {
        for (int i = 0; i < streams.Count; i++)
            if (owners[i] != 0) UpdateMusicStream(streams[i]);
    }

    public void Dispose()
    {
        foreach (var music in streams) UnloadMusicStream(music);
        streams.Clear();
        NativeMemory.Free(wav);
    }

    private Music Open()
    {
        Music music;
        // a u8 literal ends in a hidden zero byte, as C expects
        fixed (byte* type = ".wav"u8)
            music = LoadMusicStreamFromMemory((sbyte*)type, wav, length);
        if (!IsMusicValid(music)) throw new InvalidDataException("the clip is not a readable WAV");
        music.Looping = true;
        return music;
    }
}
