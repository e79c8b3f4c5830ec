namespace LittleBaker.Game.Core;

/// <summary>One row of the loading screen's routing table.</summary>
/// <param name="Destination">The value of <c>scene_name</c> this row answers.</param>
/// <param name="Interstitial">Whether a full-screen ad is asked for first.</param>
/// <param name="AfterWait">Whether the load waits 0.2 s (else it is asked for in the same frame).</param>
/// <param name="Scene">The scene loaded.</param>
public sealed record Route(string? Destination, bool Interstitial, bool AfterWait, string Scene)
{
    /// <summary>The routing table, tested in this order; the first matching row wins.</summary>
    public static readonly Route[] Table =
    {
        new(null, false, true, "MainMenu"),
        new("Selection", false, true, "Selection"),
        new("Button1", true, true, "Dusting 3"),
        new("Button2", true, true, "Dusting 2"),
        new("Button3", true, true, "Dusting"),
        new("Button4", false, true, "Dusting 1"),
        new("Shap_mixing", true, false, "Shap_mixing"),
        new("Castle_mixing", true, false, "Castle_mixing"),
        new("QB_mixing", true, false, "QB_mixing"),
        new("Rd_mixing", true, false, "Rd_mixing"),
        new("Selection_shap", false, false, "Selection_shap"),
        new("Shap_Baking", true, false, "Shap_Baking"),
        new("Shap_decoration", true, false, "Shap_decoration"),
        new("Castle_Baking", true, false, "Castle_Baking"),
        new("Castle_paint", false, false, "Castle_paint"),
        new("Qb_Baking", true, false, "Qb_Baking"),
        new("Cake_paint", true, false, "Cake_paint"),
        new("Cake_decoration", true, false, "Cake_decoration"),
        new("Qb_eat", true, false, "Qb_eat"),
        new("Rd_Baking", true, false, "Rd_Baking"),
        new("Rd_paint", true, false, "Rd_paint"),
        new("Rd_decoration", true, false, "Rd_decoration"),
        new("Roundcake_eat", true, false, "Roundcake_eat"),
        new("Home", true, false, "Selection"),
    };

    /// <summary>Exact, case-sensitive match; a null destination matches only the null row.</summary>
    public bool Matches(string? value) => string.Equals(Destination, value, StringComparison.Ordinal);
}
