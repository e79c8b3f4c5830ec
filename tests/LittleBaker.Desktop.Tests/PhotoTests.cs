using LittleBaker.Desktop.Tests.Kit;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Desktop.Tests;

/// <summary>The cake camera in the real window: what the child's tap leaves in the album.</summary>
public class PhotoTests
{
    [WindowFact]
    public void A_tap_on_the_camera_keeps_one_whole_photo_of_the_cake_in_the_album_the_run_was_given()
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        var album = Path.Combine(game.Home, "album");

        // the bot photographs the cake once before its first bite, then eats it
        var run = game.Run("--scene", "Roundcake_eat", "--autoplay", "Button4", "--album", album,
            "--time-scale", "4", "--exit-after", "12", "--mute", "--no-ads");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Out}\n{run.Error}");
        Assert.DoesNotContain("error:", run.Out + run.Error);
        var photo = Assert.Single(new Album(album).Photos());
        Assert.Equal(new[] { photo }, Directory.GetFiles(album));
        var picture = Picture.Read(photo);
        Assert.Equal((1024, 768), (picture.Width, picture.Height));
        Assert.True(picture.LooksDrawn, $"the photo looks blank: {picture}");
        // the player's own album is never touched by a bot run
        Assert.Empty(new Album(Path.Combine(game.Home, "data", "LittleBaker", "album")).Photos());
    }
}
