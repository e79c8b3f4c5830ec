namespace LittleBaker.Game.Core;

/// <summary>One row of the loading screen's routing table.</summary>
/// <param name="Destination">The value of <c>scene_name</c> this row answers.</param>
/// <param name="Interstitial">Whether a full-screen ad is asked for first.</param>
/// <param name="AfterWait">Whether the load waits 0.2 s (else it is asked for in the same frame).</param>
/// <param name="Scene">The scene loaded.</param>
public sealed record Route(string? Destination, bool Interstitial, bool AfterWait, string Scene)
{
    /// <summary>
    /// The routing table, tested in this order; the first matching row wins. The menus' rows,
    /// then each line's token to its table, then the mixing scenes, then every later stage
    /// the router knows by name, line by line, then "Home".
    /// </summary>
    public static readonly Route[] Table = Build();

    /// <summary>The row the loading screen takes for a value of <c>scene_name</c>; null when none answers it.</summary>
    public static Route? For(string? value) => Array.Find(Table, r => r.Matches(value));

    /// <summary>Exact, case-sensitive match; a null destination matches only the null row.</summary>
    public bool Matches(string? value) => string.Equals(Destination, value, StringComparison.Ordinal);

    private static Route[] Build()
    {
        var rows = new List<Route>
        {
            new(null, false, true, "MainMenu"),
            new("Selection", false, true, "Selection"),
        };
        foreach (var line in CakeLine.All)
            rows.Add(new(line.Token, line.Dusting.Row == RouterRow.WithAd, true, line.Dusting.Scene));
        foreach (var line in CakeLine.All) rows.Add(Row(line.Mixing));
        foreach (var line in CakeLine.All)
            foreach (var step in line.Road.Skip(2))
                if (step.Row != RouterRow.None) rows.Add(Row(step));
        rows.Add(new("Home", true, false, "Selection"));
        return rows.ToArray();
    }

    private static Route Row(StageStep step) => new(step.Scene, step.Row == RouterRow.WithAd, false, step.Scene);
}
