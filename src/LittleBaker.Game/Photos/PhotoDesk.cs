using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Game.Photos;

/// <summary>
/// Where the game's photos go, one per run: the album the host keeps them in, and the photos
/// the child asked for that the host has not taken yet (it takes them before the frame is drawn).
/// </summary>
public sealed class PhotoDesk
{
    /// <summary>The picture name of a photo in the album: the host draws the file itself.</summary>
    public const string Prefix = "photo:";
    /// <summary>The picture name of the photo taken last in this run.</summary>
    public const string LatestId = Prefix + "latest";

    public static string IdOf(string photoFile) => Prefix + Path.GetFileName(photoFile);

    /// <summary>Puts a photo in a frame's window, at the window's size (a photo has no size of its own in the art).</summary>
    public static void ShowIn(Graphic window, string id)
    {
        var size = window.SizeOverride;
        window.Sprite = id;
        window.SizeOverride = size;
    }

    /// <summary>A child tapping the camera as fast as it can never queues more than this.</summary>
    public const int MostWaiting = 4;

    private readonly Queue<PhotoRequest> waiting = new();

    /// <summary>The album photos are kept in; null where none can be kept (they are still taken and shown).</summary>
    public Album? Album { get; set; }

    /// <summary>Photos asked for so far in this run.</summary>
    public int Asked { get; private set; }

    public int Waiting => waiting.Count;

    /// <summary>Asks for a photo of these objects (and what they carry); false when too many already wait.</summary>
    public bool Ask(IReadOnlyList<SceneObject> subjects)
    {
        if (waiting.Count >= MostWaiting) return false;
        waiting.Enqueue(new PhotoRequest(subjects));
        Asked++;
        return true;
    }

    public bool TryTake(out PhotoRequest request) => waiting.TryDequeue(out request!);
}

/// <summary>A photo to take: the objects it shows, drawn alone on the album's own background.</summary>
public sealed record PhotoRequest(IReadOnlyList<SceneObject> Subjects);
