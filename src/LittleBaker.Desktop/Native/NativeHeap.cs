using System.Runtime.InteropServices;

namespace LittleBaker.Desktop.Native;

/// <summary>
/// The C heap's handling of large blocks. Pictures and textures are big blocks made and freed
/// scene after scene, on several threads; glibc by default starts keeping such blocks in its
/// heaps after the first is freed, and the process then grows with every scene. A fixed
/// threshold keeps every large block mapped on its own, so freeing it gives it back at once;
/// one heap for the small blocks, where glibc would give every thread that decodes a picture a
/// heap of its own that stays partly resident; and the free top of the heap is kept between
/// frames. The software GL makes and frees a megabyte or two of small blocks every frame, and
/// glibc, handing that back each time, had it faulted in again the next frame: a third of a
/// frame's time. The free pages go back at the trims after uploads and releases instead
/// (<see cref="GiveBackFree"/>).
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int ArenaMax = -8; // M_ARENA_MAX
    private const int LargeBlock = 256 * 1024;
    // above a 1080p frame's churn
    private const int KeptFreeTop = 8 << 20;

    /// <summary>Sets the habits above; once, at the start, before any picture is made.</summary>
    public static void SetUp()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThreshold, LargeBlock);
            _ = mallopt(ArenaMax, 1);
            _ = mallopt(TrimThreshold, KeptFreeTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: it keeps its own habits
        }
    }

    private static bool trimmable = OperatingSystem.IsLinux();

    /// <summary>Hands the free pages inside the C heap back to the system: once a scene's pictures are up, or textures are let go.</summary>
    public static void GiveBackFree()
    {
        if (!trimmable) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            trimmable = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
