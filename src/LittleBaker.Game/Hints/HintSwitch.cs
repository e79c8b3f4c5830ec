namespace LittleBaker.Game.Hints;

/// <summary>Whether the hint finger may show; the host turns it off with --no-hints.</summary>
public sealed class HintSwitch
{
    public bool Off;
}
