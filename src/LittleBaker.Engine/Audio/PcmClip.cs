/*
 * Holds a rendered sound and serializes it on request into an in-memory WAV: a 44-byte header,
 * then the samples, little-endian throughout. The sample array is kept by reference, so later
 * changes to it show in the next export. The name and loop flag are not written to the WAV.
 */
using System.Buffers.Binary;

namespace LittleBaker.Engine.Audio;

/// <summary>A rendered sound: mono float samples in -1..1.</summary>
public sealed class PcmClip
{
    private const int WavHeaderBytes = 44;

    public PcmClip(string name, float[] samples, int sampleRate, bool loop)
    {
        // Duration divides by the rate, so zero must not get in.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loop = loop;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>True when the last sample runs seamlessly into the first.</summary>
    public bool Loop { get; }
    public float Duration => (float)Samples.Length / SampleRate;

    /// <summary>A complete RIFF/WAVE file, 16-bit PCM mono.</summary>
    public byte[] ToWav16()
    {
        const short channels = 1;
        const short bytesPerSample = 2;
        int dataBytes = Samples.Length * bytesPerSample;
        var wav = new byte[WavHeaderBytes + dataBytes];
        var span = wav.AsSpan();

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 100 samples give 36 + 200
        // = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], WavHeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        for (int i = 0; i < Samples.Length; i++)
        {
            // Scaling by 32767 maps -1 to -32767 and 1 to 32767; without the clamp, louder samples
            // would not fit in a short.
            float clamped = Math.Clamp(Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(WavHeaderBytes + i * bytesPerSample)..], (short)MathF.Round(clamped * short.MaxValue));
        }
        return wav;
    }
}
