namespace LittleBaker.Engine.Audio;

internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
