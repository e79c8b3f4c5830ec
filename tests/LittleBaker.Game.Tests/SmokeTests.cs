/*
 * Starts the game, waits for the main menu and checks that no error was logged.
 */
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Launch_reaches_main_menu()
    {
        var game = new TestGame();
        game.RunUntilScene("MainMenu", 7f);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error"));
    }
}
