/*
 * Runs a paged photo album in two layers, a panel of frames and a large view over it. Open reads
 * the photo list from PhotoDesk, and paging and Show work on that list until the next Open. Open
 * and Turn set the page first and then call Lay, which refills the frames from it. Update closes
 * one layer per press of the back key.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Engine.Scripting;

namespace LittleBaker.Game.Photos;

/// <summary>
/// The cake album of the main menu: the photos, newest first, three to a page with arrows to
/// turn; a tap on one shows it large, and the back button (or the back key) goes back a step.
/// </summary>
public sealed class AlbumShelf : Script
{
    public const int PerPage = 3;

    private static readonly string[] LookedUp = BuildLookedUp();

    public SceneObject? panel;
    public SceneObject? large;

    private IReadOnlyList<string> photos = Array.Empty<string>();
    private int page;
    /// <summary>
    /// Last frame's key state, so that a key held over many frames counts as one press and cannot
    /// close both layers.
    /// </summary>
    private bool backWasDown;

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    public override IEnumerable<SceneObject?> MayShowLater => new[] { panel, large };

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("Open", Open);
        table.Add("Close", Close);
        table.Add("Prev", () => Turn(-1));
        table.Add("Next", () => Turn(+1));
        table.Add("Show", Show);
        table.Add("Hide", Hide);
    }

    public override void Update()
    {
        bool down = World.Input.BackHeld;
        if (down && !backWasDown)
        {
            // The large view is tested first because the panel is still active beneath it.
            if (large!.ActiveInHierarchy) Hide();
            else if (panel!.ActiveSelf) Close();
        }
        backWasDown = down;
    }

    private void Open()
    {
        photos = World.Store.Get<PhotoDesk>().Album?.Photos() ?? Array.Empty<string>();
        page = 0;
        Log($"album: {photos.Count} photos");
        panel!.SetActive(true);
        large!.SetActive(false);
        Lay();
    }

    private void Close() => panel!.SetActive(false);

    private void Turn(int by)
    {
        // Rounds up: 7 photos give (7 + 2) / 3 = 3 pages. An empty album still counts as one page,
        // since Clamp throws when its maximum, here -1, is below its minimum.
        int pages = Math.Max(1, (photos.Count + PerPage - 1) / PerPage);
        page = Math.Clamp(page + by, 0, pages - 1);
        Lay();
    }

    private void Show(int slot)
    {
        // Slots count from 1: slot 2 on page 1 is 1 * 3 + 2 - 1 = 4, the fifth photo.
        int index = page * PerPage + slot - 1;
        if (index < 0 || index >= photos.Count) return;
        PhotoDesk.ShowIn(Find("album_large_photo").Require<Graphic>(), PhotoDesk.IdOf(photos[index]));
        large!.SetActive(true);
    }

    private void Hide() => large!.SetActive(false);

    /// <summary>Puts the page's photos in the frames; frames with no photo, and arrows with nowhere to go, stand aside.</summary>
    private void Lay()
    {
        for (int slot = 1; slot <= PerPage; slot++)
        {
            int index = page * PerPage + slot - 1;
            bool has = index < photos.Count;
            Find($"album_slot{slot}").SetActive(has);
            if (has) PhotoDesk.ShowIn(Find($"album_slot{slot}_photo").Require<Graphic>(), PhotoDesk.IdOf(photos[index]));
        }
        Find("album_empty").SetActive(photos.Count == 0);
        Find("album_prev").SetActive(page > 0);
        // With 6 photos, page 1 gives 6 < 6, so the arrow hides on a full last page.
        Find("album_next").SetActive((page + 1) * PerPage < photos.Count);
    }

    /// <summary>
    /// These names must match those passed to Find in Lay and Show.
    /// </summary>
    private static string[] BuildLookedUp()
    {
        var names = new List<string> { "album_large_photo", "album_empty", "album_prev", "album_next" };
        for (int slot = 1; slot <= PerPage; slot++)
        {
            names.Add($"album_slot{slot}");
            names.Add($"album_slot{slot}_photo");
        }
        return names.ToArray();
    }
}
