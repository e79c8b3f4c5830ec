using LittleBaker.Engine.Audio;

namespace LittleBaker.Game.Sound;

/// <summary>The instruments the recipes play.</summary>
internal static class Voices
{
    /// <summary>Round sine drop for pops, taps and bubbles.</summary>
    public static readonly Voice Blip = new(Waveform.Sine, Envelope.Struck(0.002f, 0.035f))
    {
        Partials = [new(1f, 1f), new(2f, 0.2f, 0.5f)],
    };

    /// <summary>Wooden bar: a sine with the bright fourfold partial that dies almost at once.</summary>
    public static readonly Voice Marimba = new(Waveform.Sine, Envelope.Struck(0.003f, 0.25f))
    {
        Partials = [new(1f, 1f), new(4f, 0.2f, 0.12f)],
    };

    /// <summary>Metal bar: the inharmonic partials are what make it ring like a bell.</summary>
    public static readonly Voice Bell = new(Waveform.Sine, Envelope.Struck(0.002f, 0.3f))
    {
        Partials = [new(1f, 1f), new(2f, 0.35f, 0.6f), new(2.76f, 0.25f, 0.35f), new(5.4f, 0.08f, 0.2f)],
    };

    /// <summary>Tiny high tinkles; the octave partial adds glint without adding harshness.</summary>
    public static readonly Voice Glitter = new(Waveform.Sine, Envelope.Struck(0.001f, 0.07f))
    {
        Partials = [new(1f, 1f), new(2f, 0.15f, 0.4f)],
    };

    /// <summary>Soft brass: a rounded-off saw that swells and settles, with a little vibrato.</summary>
    public static readonly Voice Brass = new(Waveform.Saw, new Envelope(0.03f, 0.25f, 0.7f, 0.25f))
    {
        LowpassHz = 2000f,
        VibratoHz = 5.5f,
        VibratoDepth = 0.005f,
    };

    /// <summary>Warm hummed tone for the "yum".</summary>
    public static readonly Voice Warm = new(Waveform.Sine, new Envelope(0.025f, 0.2f, 0.6f, 0.15f))
    {
        Partials = [new(1f, 1f), new(2f, 0.3f), new(3f, 0.1f)],
        VibratoHz = 5f,
        VibratoDepth = 0.008f,
    };

    /// <summary>Plucked round bass; the overtones let it carry on small speakers.</summary>
    public static readonly Voice Bass = new(Waveform.Sine, Envelope.Struck(0.006f, 0.25f))
    {
        Partials = [new(1f, 1f), new(2f, 0.3f, 0.5f), new(3f, 0.12f, 0.3f)],
    };

    /// <summary>Quiet chord bed: a slow-blooming sine that fades over about a bar.</summary>
    public static readonly Voice Pad = new(Waveform.Sine, Envelope.Struck(0.08f, 0.6f));
}
