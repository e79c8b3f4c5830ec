/*
 * Plays one clip through four slots that share its samples. Start picks a slot and records the
 * voice as its owner. IsPlaying, Stop and SetVolume take that slot and voice back and act only
 * while they still match, so a voice that lost its slot cannot disturb the newer one.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Audio;

/// <summary>A one-shot clip loaded once, with a few aliases so quick repeats overlap instead of cutting off.</summary>
public sealed class SoundPool : IVoicePool
{
    private const int Slots = 4;

    private readonly Sound[] sounds = new Sound[Slots];
    private readonly int[] owners = new int[Slots];
    private int next;

    public SoundPool(byte[] wav)
    {
        var wave = LoadWaveFromMemory(".wav", wav);
        if (!IsWaveValid(wave)) throw new InvalidDataException("the clip is not a readable WAV");
        sounds[0] = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sounds[0])) throw new InvalidOperationException("the audio device refused the clip");
        for (int i = 1; i < Slots; i++) sounds[i] = LoadSoundAlias(sounds[0]);
    }

    public int Start(int voice, float volume)
    {
        // a free slot if there is one, else the one that started longest ago
        int slot = next;
        // With next at 3 and slots 3 and 0 busy, slot 1 is taken and next becomes 2; with all four
        // busy, slot 3 itself is restarted.
        for (int i = 0; i < Slots; i++)
        {
            int candidate = (next + i) % Slots;
            if (!IsSoundPlaying(sounds[candidate]))
            {
                slot = candidate;
                break;
            }
        }
        next = (slot + 1) % Slots;
        owners[slot] = voice;
        SetSoundVolume(sounds[slot], volume);
        PlaySound(sounds[slot]);
        return slot;
    }

    public bool IsPlaying(int slot, int voice) => owners[slot] == voice && IsSoundPlaying(sounds[slot]);

    public void Stop(int slot, int voice)
    {
        if (owners[slot] != voice) return;
        StopSound(sounds[slot]);
        owners[slot] = 0;
    }

    public void SetVolume(int slot, int voice, float volume)
    {
        if (owners[slot] == voice) SetSoundVolume(sounds[slot], volume);
    }

    public void Dispose()
    {
        // Aliases play the samples owned by the first sound, so they are unloaded before it.
        for (int i = 1; i < Slots; i++) UnloadSoundAlias(sounds[i]);
        UnloadSound(sounds[0]);
    }
}
