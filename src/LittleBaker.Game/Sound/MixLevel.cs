namespace LittleBaker.Game.Sound;

/// <summary>
/// How loud each kind of sound sits in the game's mix, as a share of full volume. Every clip is
/// rendered to the same peak; its level is set by what it is for, so a click stays a click and
/// the fanfare is the big moment.
/// </summary>
public static class MixLevel
{
    /// <summary>Clicks, pops and plinks: felt under the finger, never loud.</summary>
    public const float Tap = 0.3f;
    /// <summary>Pours, shakes, spreads, crunches: what the child's hand is doing.</summary>
    public const float Action = 0.55f;
    /// <summary>The mixer's and the oven's running sounds: they last, so they stay under the music.</summary>
    public const float Loop = 0.3f;
    /// <summary>Chimes of a job done, the oven's ding, sparkles.</summary>
    public const float Cue = 0.7f;
    /// <summary>Cheers, the happy "mmm" and the fanfares: the loudest moments.</summary>
    public const float Cheer = 1f;
    /// <summary>The music, set by its own source's volume.</summary>
    public const float Music = 1f;
}
