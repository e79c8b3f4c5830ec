using LittleBaker.Engine.Audio;

namespace LittleBaker.Game.Sound;

/// <summary>The game's sounds, by the names the scenes use. Everything is in C major so sounds sit well together.</summary>
public static class GameSounds
{
    // Loops cross-fade over this much as they wrap; hum pitches are whole cycles per loop so the wrap lines up.
    private const float LoopRamp = 0.05f;
    private const float MixerLoop = 1f;
    private const float OvenLoop = 2f;
    // 100 bpm in eighth notes; 16 bars of 4/4 is 128 eighths.
    private const float MusicEighth = 0.3f;
    private const float MusicLoop = 128 * MusicEighth;

    // One-off voices; the shared ones are in Voices.
    private static readonly Voice Tap = Voices.Blip with { Envelope = Envelope.Struck(0.001f, 0.012f) };
    private static readonly Voice Bubble = Voices.Blip with { Envelope = Envelope.Struck(0.003f, 0.03f) };
    private static readonly Voice Plop = Voices.Blip with { Envelope = Envelope.Struck(0.003f, 0.06f) };
    private static readonly Voice Plink = new(Waveform.Triangle, Envelope.Struck(0.002f, 0.06f))
    {
        Partials = [new(1f, 1f), new(2f, 0.2f, 0.5f)],
    };
    private static readonly Voice Drum = new(Waveform.Sine, Envelope.Struck(0.002f, 0.12f));
    private static readonly Voice Squelch = new(Waveform.Sine, new Envelope(0.04f, 0.15f, 0.5f, 0.15f))
    {
        VibratoHz = 14f,
        VibratoDepth = 0.12f,
    };
    private static readonly Voice Motor = new(Waveform.Square, Envelope.Held(LoopRamp))
    {
        Partials = [new(1f, 1f), new(2f, 0.4f)],
        LowpassHz = 1600f,
        VibratoHz = 6f,
        VibratoDepth = 0.012f,
        TremoloHz = 12f,
        TremoloDepth = 0.2f,
    };
    private static readonly Voice MotorWhine = Motor with { Wave = Waveform.Sine, Partials = [new(1f, 1f)], LowpassHz = 0f };
    // A chuckle: a hummed tone that shakes quickly, as a laugh does.
    private static readonly Voice Chuckle = Voices.Warm with
    {
        Envelope = new Envelope(0.01f, 0.05f, 0.6f, 0.04f),
        VibratoHz = 11f,
        VibratoDepth = 0.04f,
    };
    // The kitchen timer's little bell, struck so fast by its clapper that the strikes run into a trill.
    private static readonly Voice TimerBell = Voices.Bell with { Envelope = Envelope.Struck(0.001f, 0.07f) };
    // The oven's warm glow: a soft low tone near C3 (a whole number of cycles per loop) that breathes slowly.
    private static readonly Voice OvenGlow = new(Waveform.Sine, Envelope.Held(LoopRamp))
    {
        Partials = [new(1f, 1f), new(2f, 0.25f), new(3f, 0.06f)],
        TremoloHz = 0.5f,
        TremoloDepth = 0.25f,
    };

    /// <summary>The bank the host plays from and the game checks clip names against.</summary>
    public static SoundBank Bank => bank ??= new SoundBank(All);

    private static SoundBank? bank;

    public static readonly IReadOnlyList<(string Name, SoundRecipe Recipe)> All =
    [
        ("pop", new(0.15f,
        [
            new ToneLayer(Voices.Blip, 1100f) { GlideToHz = 380f, GlideSeconds = 0.06f },
            new NoiseLayer(1, Envelope.Struck(0.0005f, 0.003f)) { LowpassHz = 2500f, Gain = 0.25f },
        ]) { Level = MixLevel.Tap }),

        ("add", new(0.5f,
        [
            new NoiseLayer(2, new Envelope(0.12f, 0.15f, 0.4f, 0.2f))
            {
                Gate = 0.25f, LowpassHz = 500f, LowpassToHz = 2200f, HighpassHz = 150f, Gain = 0.6f,
            },
            new ToneLayer(Plop, 420f)
            {
                Start = 0.22f, GlideToHz = 160f, GlideSeconds = 0.08f, Gain = 0.8f,
            },
        ]) { Level = MixLevel.Action }),

        ("ml", new(1.5f,
        [
            new NoiseLayer(3, new Envelope(0.08f, 0.3f, 0.8f, 0.35f))
            {
                Gate = 1.1f, LowpassHz = 900f, HighpassHz = 200f, WobbleHz = 6f, WobbleDepth = 0.5f,
                GrainSeconds = 0.025f, Gain = 0.7f,
            },
            RisingBubble(0.12f, 320f), RisingBubble(0.25f, 410f), RisingBubble(0.36f, 300f),
            RisingBubble(0.52f, 460f), RisingBubble(0.63f, 350f), RisingBubble(0.78f, 420f),
            RisingBubble(0.90f, 310f), RisingBubble(1.02f, 480f), RisingBubble(1.15f, 370f),
        ]) { Level = MixLevel.Action }),

        ("sl", new(1.2f, [.. Enumerable.Range(0, 5).Select(SaltShake)]) { Level = MixLevel.Action }),

        ("Mixer", new(MixerLoop,
        [
            new ToneLayer(Motor, 150f) { Gate = MixerLoop, Gain = 0.6f },
            new ToneLayer(MotorWhine, 1200f) { Gate = MixerLoop, Gain = 0.05f },
            new NoiseLayer(4, Envelope.Held(LoopRamp))
            {
                Gate = MixerLoop, HighpassHz = 400f, LowpassHz = 2500f, WobbleHz = 12f, WobbleDepth = 0.3f, Gain = 0.3f,
            },
        ]) { Level = MixLevel.Loop, Loop = true }),

        ("mg", new(1f,
        [
            new MelodyLayer(Voices.Bell, "G5 C6 E6 G6 C7:4", 0.07f) { Gain = 0.5f },
            new MelodyLayer(Voices.Glitter, "E7:0.5 C7:0.5 G7:0.5 E7:0.5 C8:2", 0.07f) { Start = 0.3f, Gain = 0.2f },
        ]) { Level = MixLevel.Cue }),

        // A rising "yaaay" over a bright chord, with glitter on top.
        ("amezing (1)", new(1.5f,
        [
            new MelodyLayer(Voices.Brass, "G4 C4+C5+E5+G5:10", 0.09f) { Gain = 0.3f },
            new ToneLayer(Voices.Warm, Pitch.Hz("C5")) { Start = 0.09f, Gate = 0.8f, GlideToHz = Pitch.Hz("G5"), GlideSeconds = 0.12f, Gain = 0.4f },
            new MelodyLayer(Voices.Glitter, "C7 E7 G7 C8 G7 E7:3", 0.07f) { Start = 0.35f, Gain = 0.25f },
        ]) { Level = MixLevel.Cheer }),

        // The end of a stage: two party poppers, a whistle that rises like a cheer, then the fanfare.
        ("endsound", new(2f,
        [
            new NoiseLayer(7, Envelope.Struck(0.001f, 0.04f)) { HighpassHz = 900f, LowpassHz = 6000f, Gain = 0.55f },
            new NoiseLayer(8, Envelope.Struck(0.001f, 0.04f)) { Start = 0.12f, HighpassHz = 1100f, LowpassHz = 7000f, Gain = 0.45f },
            new ToneLayer(Voices.Warm, Pitch.Hz("G5")) { Start = 0.05f, Gate = 0.3f, GlideToHz = Pitch.Hz("C7"), GlideSeconds = 0.3f, Gain = 0.18f },
            new MelodyLayer(Voices.Brass, "G4 C5 E5 G5:2 E5 G5 C6:6", 0.11f) { Start = 0.2f, Gain = 0.4f },
            new MelodyLayer(Voices.Brass, "C4+E4+G4:5", 0.11f) { Start = 0.97f, Gain = 0.2f },
            new ToneLayer(Drum, 98f) { Start = 0.97f, GlideToHz = 65f, GlideSeconds = 0.1f, Gain = 0.5f },
            new MelodyLayer(Voices.Glitter, "E7 G7 C8 G7 E7 C8:3", 0.06f) { Start = 1.05f, Gain = 0.2f },
        ]) { Level = MixLevel.Cheer }),

        ("pt", new(0.3f,
        [
            new ToneLayer(Plink, Pitch.Hz("D6")) { GlideToHz = Pitch.Hz("E6"), GlideSeconds = 0.015f, Gain = 0.7f },
            new ToneLayer(Voices.Blip, 200f) { Start = 0.03f, GlideToHz = 110f, GlideSeconds = 0.05f, Gain = 0.5f },
        ]) { Level = MixLevel.Tap }),

        ("spray", new(0.5f,
        [
            new NoiseLayer(5, new Envelope(0.01f, 0.08f, 0.55f, 0.15f)) { Gate = 0.28f, HighpassHz = 2500f, LowpassHz = 7000f },
            new NoiseLayer(6, Envelope.Struck(0.002f, 0.02f)) { HighpassHz = 200f, LowpassHz = 1200f, Gain = 0.5f },
        ]) { Level = MixLevel.Action }),

        ("paint", new(0.6f,
        [
            new NoiseLayer(7, new Envelope(0.06f, 0.2f, 0.7f, 0.2f))
            {
                Gate = 0.35f, LowpassHz = 350f, LowpassToHz = 1400f, HighpassHz = 100f, WobbleHz = 9f, WobbleDepth = 0.7f,
                Gain = 0.8f,
            },
            new ToneLayer(Squelch, 170f) { Gate = 0.3f, GlideToHz = 260f, Gain = 0.3f },
        ]) { Level = MixLevel.Action }),

        ("well_done", new(1.5f,
        [
            new MelodyLayer(Voices.Marimba, "C5 E5 G5 A5 G5:2 C6:4", 0.11f) { Gain = 0.6f },
            new MelodyLayer(Voices.Marimba, "r:6 E5+G5:4", 0.11f) { Gain = 0.3f },
            new MelodyLayer(Voices.Bass, "C3:3 G3:3 C3:4", 0.11f) { Gain = 0.5f },
        ]) { Level = MixLevel.Cheer }),

        // The oven baking: a warm breathing glow, soft air moving inside, and the timer's quiet ticks.
        ("ovanrun", new(OvenLoop,
        [
            new ToneLayer(OvenGlow, 130.5f) { Gate = OvenLoop, Gain = 0.35f },
            new NoiseLayer(8, Envelope.Held(LoopRamp))
            {
                Gate = OvenLoop, HighpassHz = 120f, LowpassHz = 700f, WobbleHz = 0.5f, WobbleDepth = 0.4f, Gain = 0.5f,
            },
            TimerTick(0.4f, 9), TimerTick(1.4f, 10),
        ]) { Level = MixLevel.Loop, Loop = true, Peak = 0.5f }),

        ("ding", new(1.2f,
        [
            new ToneLayer(Voices.Bell, Pitch.Hz("C6")),
            new NoiseLayer(11, Envelope.Struck(0.0005f, 0.002f)) { HighpassHz = 3000f, Gain = 0.2f },
        ]) { Level = MixLevel.Cue }),

        // The kitchen timer running out: its bell trills for half a second, the clapper hitting both sides.
        ("ring", new(1f,
        [
            new MelodyLayer(TimerBell, "E6 E6 E6 E6 E6 E6 E6 E6 E6 E6 E6 E6", 0.045f) { Gain = 0.55f },
            new MelodyLayer(TimerBell, "G6 G6 G6 G6 G6 G6 G6 G6 G6 G6 G6", 0.045f) { Start = 0.0225f, Gain = 0.3f },
        ]) { Level = MixLevel.Cue }),

        // The oven door: a soft thump with a short metal latch on top.
        ("clunk", new(0.3f,
        [
            new ToneLayer(Drum, 140f) { GlideToHz = 70f, GlideSeconds = 0.08f, Gain = 0.8f },
            new NoiseLayer(18, Envelope.Struck(0.001f, 0.02f)) { HighpassHz = 1500f, LowpassHz = 5000f, Gain = 0.3f },
        ]) { Level = MixLevel.Action }),

        // Two crunchy chomps: a burst of crumbly grains over a soft thump, then a smaller one.
        ("eat", new(0.45f, [.. Chomp(0f, 12, 1f), .. Chomp(0.17f, 30, 0.7f)]) { Level = MixLevel.Action }),

        // A happy "mmm" that waits for the crunch before it hums up a fourth.
        ("tasty", new(0.95f,
        [
            new MelodyLayer(Voices.Warm, "G4 C5:3", 0.13f) { Start = 0.2f, Gain = 0.6f },
            new MelodyLayer(Voices.Warm, "E4 G4:3", 0.13f) { Start = 0.2f, Gain = 0.3f },
        ]) { Level = MixLevel.Cheer }),

        // The last of the cake: a gulp, then a hummed "mm-mm" that climbs to the top of the chord.
        ("yum", new(1.1f,
        [
            new ToneLayer(Voices.Blip, 320f) { GlideToHz = 110f, GlideSeconds = 0.09f, Gain = 0.7f },
            new MelodyLayer(Voices.Warm, "E5 G5 C6:4", 0.13f) { Start = 0.12f, Gain = 0.5f },
            new MelodyLayer(Voices.Warm, "C5 E5 G5:4", 0.13f) { Start = 0.12f, Gain = 0.28f },
        ]) { Level = MixLevel.Cheer }),

        // The oven giggles when its face is tickled: "hee-hee-hee", falling as a laugh does.
        ("giggle", new(0.7f,
        [
            new MelodyLayer(Chuckle, "A5 r F5 r E5 r C5:2", 0.07f) { Gain = 0.5f },
            new MelodyLayer(Chuckle, "E6 r C6 r A5 r G5:2", 0.07f) { Gain = 0.15f },
        ]) { Level = MixLevel.Action }),

        // A bubble bursts: a wet little "bloop" with a click.
        ("bloop", new(0.25f,
        [
            new ToneLayer(Bubble, 520f) { GlideToHz = 1100f, GlideSeconds = 0.05f, Gain = 0.7f },
            new NoiseLayer(31, Envelope.Struck(0.0005f, 0.004f)) { HighpassHz = 2000f, LowpassHz = 6000f, Gain = 0.25f },
        ]) { Level = MixLevel.Tap }),

        // The kitchen timer wound a click further: two ticks and a tiny ring.
        ("tick", new(0.5f,
        [
            TimerTick(0f, 32), TimerTick(0.09f, 33),
            new ToneLayer(Voices.Bell, Pitch.Hz("E7")) { Start = 0.16f, Gain = 0.18f },
        ]) { Level = MixLevel.Tap }),

        ("click", new(0.08f,
        [
            new ToneLayer(Tap, 1400f) { GlideToHz = 900f, GlideSeconds = 0.01f },
            new ToneLayer(Tap, 500f) { Gain = 0.3f },
        ]) { Level = MixLevel.Tap }),

        ("whoosh", new(0.5f,
        [
            new NoiseLayer(17, new Envelope(0.22f, 1f, 1f, 0.25f)) { Gate = 0.22f, LowpassHz = 400f, LowpassToHz = 3000f, HighpassHz = 150f },
        ]) { Level = MixLevel.Action }),

        ("sparkle", new(0.6f,
        [
            new MelodyLayer(Voices.Glitter, "C6 G6 E6 C7 A6 E7 D7 G7:3", 0.05f),
        ]) { Level = MixLevel.Cue }),

        // a camera's shutter: two quick clacks of the blind, then a bright little chime for the photo
        ("shutter", new(0.5f,
        [
            new NoiseLayer(61, Envelope.Struck(0.0005f, 0.02f)) { HighpassHz = 1200f, LowpassHz = 7000f, GrainSeconds = 0.004f, Gain = 0.8f },
            new NoiseLayer(62, Envelope.Struck(0.0005f, 0.03f)) { Start = 0.07f, HighpassHz = 900f, LowpassHz = 5000f, GrainSeconds = 0.004f, Gain = 0.7f },
            new ToneLayer(Voices.Blip, 420f) { Start = 0.07f, GlideToHz = 260f, GlideSeconds = 0.03f, Gain = 0.35f },
            new MelodyLayer(Voices.Glitter, "E6 C7:2", 0.07f) { Start = 0.16f, Gain = 0.5f },
        ]) { Level = MixLevel.Action }),

        ("bgm", new(MusicLoop,
        [
            new MelodyLayer(Voices.Marimba,
                "E5:2 E5 G5 C6:2 G5:2 | A5:2 A5 G5 F5:2 A5:2 | G5:2 F5 E5 D5:2 B4:2 | C5:4 E5:2 G5:2 | " +
                "E5:2 E5 G5 C6:2 G5:2 | A5:2 C6 A5 F5:2 A5:2 | G5 A5 G5 F5 E5:2 D5:2 | C5:6 r:2 | " +
                "F5:2 A5:2 C6:3 A5 | G5:2 E5:2 C5:3 E5 | D5:2 F5:2 A5:2 F5 D5 | G5:2 B4:2 D5:2 G5:2 | " +
                "E5:2 E5 G5 C6:2 G5:2 | A5:2 C6 A5 G5:2 F5:2 | E5:2 D5 E5 D5:2 B4:2 | C5:4 G4 A4 B4 D5",
                MusicEighth) { Gain = 0.5f },
            new MelodyLayer(Voices.Pad,
                "C4+E4+G4:8 C4+F4+A4:8 B3+D4+G4:8 C4+E4+G4:8 C4+E4+G4:8 C4+F4+A4:8 B3+F4+G4:8 C4+E4+G4:8 " +
                "C4+F4+A4:8 C4+E4+G4:8 D4+F4+A4:8 B3+D4+G4:8 C4+E4+G4:8 C4+F4+A4:8 B3+D4+G4:8 C4+E4+G4:8",
                MusicEighth) { Gain = 0.09f },
            new MelodyLayer(Voices.Bass,
                "C3:4 G2:4 F2:4 C3:4 G2:4 D3:4 C3:4 G2:4 C3:4 G2:4 F2:4 C3:4 G2:4 D3:4 C3:4 G2:4 " +
                "F2:4 C3:4 C3:4 G2:4 D3:4 A2:4 G2:4 D3:4 C3:4 G2:4 F2:4 C3:4 G2:4 D3:4 C3:4 G2:4",
                MusicEighth) { Gain = 0.35f },
        ]) { Level = MixLevel.Music, Loop = true, Peak = 0.8f, Music = true }),
    ];

    // A bubble's pitch rises as it closes.
    private static ToneLayer RisingBubble(float start, float hz) =>
        new(Bubble, hz) { Start = start, GlideToHz = hz * 1.7f, GlideSeconds = 0.04f, Gain = 0.35f };

    // Rattly grains of salt hitting the lid, one burst per flick of the wrist.
    private static NoiseLayer SaltShake(int index) =>
        new(20 + index, Envelope.Struck(0.004f, 0.045f))
        {
            Start = 0.05f + 0.22f * index, HighpassHz = 1800f, LowpassHz = 6000f, GrainSeconds = 0.006f,
            Gain = 1f - 0.06f * index,
        };

    // One bite: crumbly grains, sharp crackles and the thump of the jaw closing.
    private static Layer[] Chomp(float start, int seed, float gain) =>
    [
        new NoiseLayer(seed, Envelope.Struck(0.002f, 0.06f)) { Start = start, HighpassHz = 500f, LowpassHz = 4500f, GrainSeconds = 0.008f, Gain = gain },
        Crackle(start + 0.015f, seed + 1, 0.6f * gain), Crackle(start + 0.05f, seed + 2, 0.5f * gain), Crackle(start + 0.09f, seed + 3, 0.4f * gain),
        new ToneLayer(Voices.Blip, 160f) { Start = start, GlideToHz = 80f, GlideSeconds = 0.04f, Gain = 0.5f * gain },
    ];

    private static NoiseLayer Crackle(float start, int seed, float gain) =>
        new(seed, Envelope.Struck(0.0005f, 0.004f)) { Start = start, HighpassHz = 2500f, LowpassHz = 8000f, Gain = gain };

    private static NoiseLayer TimerTick(float start, int seed) =>
        new(seed, Envelope.Struck(0.0005f, 0.003f)) { Start = start, HighpassHz = 2000f, LowpassHz = 6000f, Gain = 0.5f };
}
