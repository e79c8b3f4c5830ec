namespace LittleBaker.Desktop.Tests.Kit.Monkey;

/// <summary>
/// One run of the monkey, fully given by these values: the same values play the same
/// input again, so a finding can be replayed.
/// </summary>
/// <param name="Start">The scene to boot; null starts as a player does (the build order's first).</param>
/// <param name="StaysInStart">Ends the episode as soon as the game leaves <paramref name="Start"/>, rather than following the road out for a while.</param>
public sealed record MonkeyEpisode(int Seed, string? Start, WindowShape Window, long Events, bool StaysInStart = false)
{
    public string StartName => Start ?? "launch";

    public string ReplayCommand
        => $"dotnet run -c Release --project bench/LittleBaker.Bench -- monkey --seed {Seed} --scene \"{StartName}\" --window {Window.Name} --events {Events}{(StaysInStart ? " --stay" : "")}";
}
