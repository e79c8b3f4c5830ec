using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game;

namespace LittleBaker.Bench;

/// <summary>The real game without a window, as the benchmarks drive it.</summary>
internal static class HeadlessWorld
{
    public static World Create()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("accept", 1);
        return GameFactory.Create(new SimulatedAudio(LittleBaker.Game.Sound.GameSounds.Bank.DurationOf), new HouseAds(enabled: true), new RecordingLinkOpener(), settings,
            pictureAlpha: static art => new LittleBaker.Desktop.Rendering.SvgPictureAlpha(art));
    }
}
