using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Core;

/// <summary>The app store's details page of a game, addressed by its identifier in the query key "id".</summary>
public static class StorePage
{
    public static string Address(World world, string appId)
    {
        var details = world.Content.Settings.StoreDetailsUrl;
        var join = details.Contains('?') ? '&' : '?';
        return $"{details}{join}id={Uri.EscapeDataString(appId)}";
    }

    /// <summary>Hands the page to the link service; the game never waits for the result.</summary>
    public static void Open(World world, string appId) => world.Links.Open(Address(world, appId));
}
