/*
 * Renders the clips of the game's sound bank and checks them by measurement: length, peak,
 * loudness, loop seams and silent ends. Table holds the expected clips, and the theories take
 * their cases from it, so a new clip needs a row there and a place in one of the role lists. The
 * tests share only these fixed tables; each renders its own samples and hands them to the Peak,
 * Rms and LargestStep helpers. The two ToWav16 tests leave the bank aside and read the bytes
 * written for small hand-made clips.
 */
using System.Buffers.Binary;
using System.Text;
using LittleBaker.Engine.Audio;
using Xunit;

using LittleBaker.Game.Sound;

namespace LittleBaker.Game.Tests.Sound;

public class GameSoundsTests
{
    // Every clip the game asks for, with its rough length and whether it loops.
    private static readonly (string Name, float Seconds, bool Loops)[] Table =
    [
        ("pop", 0.15f, false),
        ("add", 0.5f, false),
        ("ml", 1.5f, false),
        ("sl", 1.2f, false),
        ("Mixer", 1f, true),
        ("mg", 1f, false),
        ("amezing (1)", 1.5f, false),
        ("endsound", 2f, false),
        ("pt", 0.3f, false),
        ("spray", 0.5f, false),
        ("paint", 0.6f, false),
        ("well_done", 1.5f, false),
        ("ovanrun", 2f, true),
        ("ding", 1.2f, false),
        ("ring", 1f, false),
        ("clunk", 0.3f, false),
        ("eat", 0.45f, false),
        ("tasty", 0.95f, false),
        ("yum", 1.1f, false),
        ("click", 0.08f, false),
        ("whoosh", 0.5f, false),
        ("sparkle", 0.6f, false),
        ("giggle", 0.7f, false),
        ("bloop", 0.25f, false),
        ("tick", 0.5f, false),
        ("shutter", 0.5f, false),
        ("bgm", 38.4f, true),
    ];

    /// <summary>
    /// xUnit finds this by name through MemberData and runs one case per row, so its column order
    /// must match the parameters of the theory that uses it.
    /// </summary>
    public static TheoryData<string, float, bool> Clips
    {
        get
        {
            var data = new TheoryData<string, float, bool>();
            foreach (var (name, seconds, loops) in Table)
            {
                data.Add(name, seconds, loops);
            }
            return data;
        }
    }

    /// <summary>
    /// Looping and one-shot names split Table in two, so a clip gets either the seam test or the
    /// silent-ends tests, as the two ask for opposite things at the edges.
    /// </summary>
    public static TheoryData<string> AllNames => NamesWhere(_ => true);
    public static TheoryData<string> LoopingNames => NamesWhere(clip => clip.Loops);
    public static TheoryData<string> OneShotNames => NamesWhere(clip => !clip.Loops);

    [Fact]
    public void Names_are_exactly_the_clips_the_game_uses()
    {
        // Both sides are sorted the same way, so order in the bank is free, but a missing, extra
        // or doubled name fails.
        var expected = Table.Select(clip => clip.Name).Order(StringComparer.Ordinal);
        Assert.Equal(expected, GameSounds.Bank.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_renders_audible_in_range_and_of_its_length(string name, float seconds, bool loops)
    {
        Assert.True(GameSounds.Bank.Has(name));
        var clip = GameSounds.Bank.Render(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(loops, clip.Loop);
        // Five percent either way: "pop" at 0.15 s may last from 0.1425 to 0.1575 s.
        Assert.InRange(clip.Duration, seconds * 0.95f, seconds * 1.05f);
        Assert.Equal(clip.Duration, GameSounds.Bank.DurationOf(name));
        Assert.All(clip.Samples, sample => Assert.InRange(sample, -1f, 1f));
        // A common peak range keeps the raw clips comparable; differences in the mix come from
        // LevelOf as well as the samples.
        Assert.InRange(Peak(clip.Samples), 0.45f, 0.85f);
        // One loud spike would satisfy the peak check, so the average energy is checked too.
        Assert.True(Rms(clip.Samples) > 0.03f, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Rendering_twice_gives_identical_samples(string name)
    {
        // The arrays are compared value by value, so noise in a clip has to come out the same on
        // each render.
        Assert.Equal(GameSounds.Bank.Render(name).Samples, GameSounds.Bank.Render(name).Samples);
    }

    [Theory]
    [MemberData(nameof(LoopingNames))]
    public void Loops_wrap_around_without_a_click(string name)
    {
        var samples = GameSounds.Bank.Render(name).Samples;

        // The jump from the last sample back to the first is no bigger than any the clip makes inside.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= LargestStep(samples), $"{name} jumps {seam} at the loop point");
        // And the loop does not fade out and in around the wrap, which would pulse on every repeat.
        int edge = 22050 / 50;
        // The edge is 22050 / 50 = 441 samples, or 20 ms. Each end is compared with the clip's own
        // average, so quiet loops are judged as fairly as loud ones.
        float overall = Rms(samples);
        Assert.True(Rms(samples.AsSpan(0, edge)) > 0.3f * overall, $"{name} fades in at the loop point");
        Assert.True(Rms(samples.AsSpan(samples.Length - edge)) > 0.3f * overall, $"{name} fades out at the loop point");
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var samples = GameSounds.Bank.Render(name).Samples;

        // A clip that starts or stops well away from zero makes a jump that is heard as a click.
        Assert.InRange(samples[0], -0.01f, 0.01f);
        Assert.InRange(samples[^1], -0.01f, 0.01f);
    }

    // What each clip is for, which sets how loud it sits in the mix.
    private static readonly string[] Taps = ["pop", "pt", "click", "bloop", "tick"];
    private static readonly string[] Actions = ["add", "ml", "sl", "spray", "paint", "clunk", "eat", "whoosh", "giggle", "shutter"];
    private static readonly string[] Cues = ["mg", "ding", "ring", "sparkle"];
    private static readonly string[] Cheers = ["amezing (1)", "endsound", "well_done", "tasty", "yum"];
    private static readonly string[] Loops = ["Mixer", "ovanrun"];

    [Fact]
    public void Each_clip_is_as_loud_as_its_role_clicks_quiet_cheers_loud_and_running_sounds_under_the_music()
    {
        // A clip missing from the role lists, or standing in two of them, fails here, so the
        // comparisons below cover the whole bank.
        Assert.Equal(GameSounds.Bank.Names.Order(StringComparer.Ordinal),
            Taps.Concat(Actions).Concat(Cues).Concat(Cheers).Concat(Loops).Append("bgm").Order(StringComparer.Ordinal));
        // Rendered energy times the bank's level for that clip; changing either one can move a
        // clip out of its role.
        float Loudness(string name) => Rms(GameSounds.Bank.Render(name).Samples) * GameSounds.Bank.LevelOf(name);
        float loudestTap = Taps.Max(Loudness), loudestAction = Actions.Max(Loudness);
        // Cues need only beat the loudest tap, while cheers must beat the loudest action as well.
        // Nothing here ranks actions against taps.
        Assert.All(Cues, cue => Assert.True(Loudness(cue) > loudestTap, $"{cue} stands out over a click"));
        Assert.All(Cheers, cheer => Assert.True(Loudness(cheer) > MathF.Max(loudestTap, loudestAction), $"{cheer} is a big moment"));
        float music = Loudness("bgm");
        Assert.All(Loops, loop => Assert.True(Loudness(loop) < music, $"{loop} runs under the music"));
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_have_died_away_before_their_clip_ends(string name)
    {
        var samples = GameSounds.Bank.Render(name).Samples;
        int window = 22050 / 50;
        float loudest = 0f;
        // Steps through whole 20 ms windows and skips a shorter remainder; the last window below
        // is measured back from the end and so covers it. A clip shorter than 441 samples would
        // make that slice throw.
        for (int i = 0; i + window <= samples.Length; i += window) loudest = MathF.Max(loudest, Rms(samples.AsSpan(i, window)));
        float last = Rms(samples.AsSpan(samples.Length - window));
        // The limit is relative: a clip whose loudest window is 0.4 must end below 0.06.
        Assert.True(last < 0.15f * loudest, $"{name} is cut while still sounding ({last:0.000} of {loudest:0.000})");
    }

    /// <summary>
    /// Lookup is exact: wrong case, a name without its " (1)" and an empty name are all unknown.
    /// </summary>
    [Theory]
    [InlineData("nope")]
    [InlineData("POP")]
    [InlineData("amezing")]
    [InlineData("")]
    public void Unknown_names_are_refused_by_name(string name)
    {
        Assert.False(GameSounds.Bank.Has(name));
        var error = Assert.Throws<KeyNotFoundException>(() => GameSounds.Bank.Render(name));
        Assert.Contains($"'{name}'", error.Message);
    }

    [Fact]
    public void ToWav16_writes_a_consistent_riff_header()
    {
        var clip = new PcmClip("test", new float[301], 22050, loop: false);
        byte[] wav = clip.ToWav16();

        // 301 samples take 602 bytes after the 44-byte header, 646 in all; the RIFF size leaves
        // out the first 8 bytes and so reads 638.
        Assert.Equal(44 + 301 * 2, wav.Length);
        Assert.Equal("RIFF", Ascii(wav, 0));
        Assert.Equal(wav.Length - 8, Int32At(wav, 4));
        Assert.Equal("WAVE", Ascii(wav, 8));
        Assert.Equal("fmt ", Ascii(wav, 12));
        Assert.Equal(16, Int32At(wav, 16));
        Assert.Equal(1, Int16At(wav, 20));      // integer PCM
        Assert.Equal(1, Int16At(wav, 22));      // mono
        Assert.Equal(22050, Int32At(wav, 24));
        // Bytes per second and, next, bytes per sample frame: one channel of two bytes gives 44100
        // and 2.
        Assert.Equal(22050 * 2, Int32At(wav, 28));
        Assert.Equal(2, Int16At(wav, 32));
        Assert.Equal(16, Int16At(wav, 34));
        Assert.Equal("data", Ascii(wav, 36));
        Assert.Equal(301 * 2, Int32At(wav, 40));
    }

    [Fact]
    public void ToWav16_scales_and_clamps_samples()
    {
        var clip = new PcmClip("test", [0f, 1f, -1f, 0.5f, 1.7f, -3f], 22050, loop: false);
        byte[] wav = clip.ToWav16();

        short[] pcm = Enumerable.Range(0, 6).Select(i => Int16At(wav, 44 + 2 * i)).ToArray();
        // Samples are clamped to -1..1 and scaled by 32767, so 1.7 becomes 32767 and -1 gives
        // -32767, not -32768. Half scale is 16383.5 and rounds to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767 }, pcm);
    }

    private static TheoryData<string> NamesWhere(Func<(string Name, float Seconds, bool Loops), bool> keep)
    {
        var data = new TheoryData<string>();
        foreach (var clip in Table.Where(keep))
        {
            data.Add(clip.Name);
        }
        return data;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        return peak;
    }

    /// <summary>
    /// The sum is a double because "bgm" adds up some 847,000 squares, where a float would lose
    /// small ones. An empty span gives NaN, which fails the comparisons.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
        {
            sum += sample * sample;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Looks only at neighbours inside the clip and leaves out the wrap from last to first, so the
    /// seam can be held against it. Fewer than two samples give 0.
    /// </summary>
    private static float LargestStep(float[] samples)
    {
        float largest = 0f;
        for (int i = 1; i < samples.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }
        return largest;
    }

    private static string Ascii(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    /// <summary>
    /// WAV numbers are little-endian, so the order is fixed here and does not depend on the
    /// machine.
    /// </summary>
    private static int Int32At(byte[] bytes, int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));

    private static short Int16At(byte[] bytes, int at) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));
}
