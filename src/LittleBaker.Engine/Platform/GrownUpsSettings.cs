namespace LittleBaker.Engine.Platform;

/// <summary>
/// What a grown-up sets in the grown-ups' corner, kept in the settings store with the rest. The
/// levels are stored as steps down from full, so a fresh store (every key 0) plays at full level.
/// </summary>
public static class GrownUpsSettings
{
    public const int Steps = 10;
    public const string MusicDown = "musicdown";
    public const string SoundDown = "sounddown";

    /// <summary>The level from 0 (silent) to <see cref="Steps"/> (full).</summary>
    public static int Level(ISettingsStore settings, string key) => Steps - Math.Clamp(settings.GetInt(key), 0, Steps);

    public static void SetLevel(ISettingsStore settings, string key, int level)
        => settings.SetInt(key, Steps - Math.Clamp(level, 0, Steps));

    /// <summary>Hands the stored levels to the audio.</summary>
    public static void Apply(ISettingsStore settings, IAudioOut audio)
        => audio.SetMix(Level(settings, MusicDown) / (float)Steps, Level(settings, SoundDown) / (float)Steps);
}
