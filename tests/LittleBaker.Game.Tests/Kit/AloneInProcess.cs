namespace LittleBaker.Game.Tests.Kit;

/// <summary>
/// Counting a frame's bytes needs the process to itself: other tests' collections trim the shared
/// array pool and grow the runtime's caches, and a refill can then land in a measured frame.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneInProcess
{
    public const string Name = "alone in the process";
}
