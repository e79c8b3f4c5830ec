/*
 * Checks the photo album that opens from the main menu: its paging, the large view, the empty
 * state and the way it shields the menu beneath. MenuWithPhotos fills a real folder through Album
 * and hands that album to the game's PhotoDesk before the first frame. The tests then tap through
 * the panel and use PhotoIn to compare what the slots show with the album's own list. The folder
 * belongs to the test object and is removed in Dispose.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Platform;
using LittleBaker.Game.Photos;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Photos;

public sealed class AlbumShelfTests : IDisposable
{
    // a whole one-pixel PNG: the shelf only needs files the album counts as photos
    private static readonly byte[] OnePixel = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets a folder of its
    /// own and photos cannot leak between them.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("lb-shelf-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private TestGame MenuWithPhotos(int count)
    {
        var now = new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);
        // The album asks the lambda for the time, and the lambda reads the captured variable, so
        // moving now forward in the loop also moves the album's clock. Four photos are stamped
        // 9:01 to 9:04, which gives newest-first a definite meaning.
        var album = new Album(folder, () => now);
        for (int i = 0; i < count; i++)
        {
            now = now.AddMinutes(1);
            album.Save(OnePixel);
        }
        var settings = new MemorySettingsStore();
        settings.SetInt("accept", 1);
        var game = new TestGame("MainMenu", settings);
        game.World.Store.Get<PhotoDesk>().Album = album;
        game.Step();
        return game;
    }

    /// <summary>
    /// Null means that the slot is hidden; otherwise the result is the sprite name, which can be
    /// compared with PhotoDesk.IdOf.
    /// </summary>
    private static string? PhotoIn(TestGame game, int slot)
        => game.Find($"album_slot{slot}").ActiveSelf ? game.Find($"album_slot{slot}_photo").Get<Graphic>()!.Sprite : null;

    [Fact]
    public void The_album_shows_the_newest_first_three_at_a_time_and_one_large_on_a_tap()
    {
        var game = MenuWithPhotos(4);
        var photos = game.World.Store.Get<PhotoDesk>().Album!.Photos();
        game.Tap("album");
        Assert.True(game.Find("AlbumPanel").ActiveInHierarchy);
        Assert.Equal(new[] { PhotoDesk.IdOf(photos[0]), PhotoDesk.IdOf(photos[1]), PhotoDesk.IdOf(photos[2]) },
            new[] { PhotoIn(game, 1), PhotoIn(game, 2), PhotoIn(game, 3) });
        Assert.False(game.Find("album_prev").ActiveSelf);

        // Four photos fill one page of three and leave one over, so the second page shows
        // photos[3] in its first slot, hides the others and offers no further page.
        game.Tap("album_next");
        Assert.Equal(PhotoDesk.IdOf(photos[3]), PhotoIn(game, 1));
        Assert.Null(PhotoIn(game, 2));
        Assert.False(game.Find("album_next").ActiveSelf);

        game.Tap("album_slot1");
        Assert.True(game.Find("AlbumLarge").ActiveInHierarchy);
        Assert.Equal(PhotoDesk.IdOf(photos[3]), game.Find("album_large_photo").Get<Graphic>()!.Sprite);

        game.Tap("album_large_back");
        Assert.False(game.Find("AlbumLarge").ActiveInHierarchy);
        // The large view is already closed at this point, so the key has only the album itself to
        // close.
        game.HoldBack(true);
        game.Step();
        game.HoldBack(false);
        game.Step();
        Assert.False(game.Find("AlbumPanel").ActiveInHierarchy);
    }

    [Fact]
    public void The_menu_under_the_album_takes_no_tap()
    {
        var game = MenuWithPhotos(1);
        game.Tap("album");
        game.Tap("play");
        game.RunFor(1f);
        Assert.Equal("MainMenu", game.Scene);
        // An accepted press disables the play button, so finding it enabled shows that the tap
        // never got through, not merely that the scene has yet to change.
        Assert.True(game.Find("play").Get<SpriteButton>()!.Enabled);

        game.Tap("album_back");
        game.Tap("play");
        game.RunUntilScene("Loading", 2f);
    }

    [Fact]
    public void An_empty_album_says_so_with_a_picture()
    {
        var game = MenuWithPhotos(0);
        // The file is named like a photo but holds plain text, so the album must judge by content
        // for the empty picture to appear.
        File.WriteAllText(Path.Combine(folder, "cake-20261225-100000-000.png"), "damaged");
        game.Tap("album");
        Assert.True(game.Find("album_empty").ActiveSelf);
        Assert.Null(PhotoIn(game, 1));
        Assert.False(game.Find("album_next").ActiveSelf);
    }
}
