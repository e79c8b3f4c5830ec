using LittleBaker.Engine.Rendering;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests;

/// <summary>
/// Once a scene stands, nobody playing, its frames allocate nothing: the game's step and the
/// draw list the window draws from, whatever comes into view or ends meanwhile (a hint after a
/// while, the end of an opening glide).
/// </summary>
[Collection(AloneInProcess.Name)]
public class SteadyFrameTests
{
    [Theory]
    [MemberData(nameof(ContentTests.Scenes), MemberType = typeof(ContentTests))]
    public void A_standing_scene_allocates_nothing_from_its_first_second_to_its_fifth(string scene)
    {
        var allocating = AllocatingFrames(scene);
        if (allocating.Count == 0) return;
        // the runtime's own one-off work (its cache of casts growing, with other tests running
        // beside) can fall into a frame; what the game allocates falls into the same frames again
        Assert.Empty(allocating.Intersect(AllocatingFrames(scene)));
    }

    private static List<string> AllocatingFrames(string scene)
    {
        var game = new TestGame(scene);
        var drawList = new DrawList();
        void Frame()
        {
            game.Step();
            drawList.Build(game.World.Objects);
        }
        for (int i = 0; i < 60; i++) Frame();

        var allocating = new List<string>();
        for (int i = 60; i < 300 && game.Scene == scene; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"frame {i}: {bytes} B");
        }
        Assert.Equal(scene, game.Scene);
        return allocating;
    }
}
