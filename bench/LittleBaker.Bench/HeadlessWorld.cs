using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game;

namespace LittleBaker.Bench;

/// <summary>The real game without a window, as the benchmarks drive it.</summary>
internal static class HeadlessWorld
{
    /// <param name="answered">Whether the grown-up has answered the terms (else the menu asks first, as on a first run).</param>
    public static World Create(bool answered = true)
    {
        var settings = new MemorySettingsStore();
        if (answered) settings.SetInt("accept", 1);
        return GameFactory.Create(new SimulatedAudio(LittleBaker.Game.Sound.GameSounds.Bank.DurationOf), new HouseAds(enabled: true), new RecordingLinkOpener(), settings,
            pictureAlpha: static art => new LittleBaker.Desktop.Rendering.SvgPictureAlpha(art));
    }
}
