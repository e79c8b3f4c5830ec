namespace LittleBaker.Game.Core;

/// <summary>What a stage scene is for; the playthrough bot plays each kind its own way.</summary>
public enum StageKind
{
    Dusting,
    Mixing,
    ShapeMenu,
    Baking,
    Cream,
    CastlePaint,
    Decoration,
    ShapeDecoration,
    Eating,
}

/// <summary>How the loading screen treats a stage: no routing row (it is loaded directly), or a row with or without an ad.</summary>
public enum RouterRow
{
    None,
    WithAd,
    WithoutAd,
}

/// <param name="Scene">The scene's name.</param>
/// <param name="Row">Whether "Loading" routes to it by name, and whether it shows an ad first.</param>
public sealed record StageStep(string Scene, StageKind Kind, RouterRow Row);

/// <summary>
/// One cake line: the token the cake button leaves in <c>scene_name</c> and its road of stages.
/// This table is the only code that knows a line's road: the router, the stage scripts'
/// destinations, the bot and the command line all read it. The build order
/// (content/build.json) lists the same roads in the same order, since the back key's "scene
/// before" is the stage before only there; a content test holds the two together. Each stage's
/// pictures are named in its scene file.
/// </summary>
public sealed record CakeLine(string Token, StageStep[] Road)
{
    public static readonly CakeLine[] All =
    {
        new("Button1", new StageStep[]
        {
            new("Dusting 3", StageKind.Dusting, RouterRow.WithAd),
            new("Shap_mixing", StageKind.Mixing, RouterRow.WithAd),
            new("Selection_shap", StageKind.ShapeMenu, RouterRow.WithoutAd),
            new("Shap_Baking", StageKind.Baking, RouterRow.WithAd),
            new("Shap_decoration", StageKind.ShapeDecoration, RouterRow.WithAd),
            new("Shapcake_eat", StageKind.Eating, RouterRow.None),
        }),
        new("Button2", new StageStep[]
        {
            new("Dusting 2", StageKind.Dusting, RouterRow.WithAd),
            new("Castle_mixing", StageKind.Mixing, RouterRow.WithAd),
            new("Castle_Baking", StageKind.Baking, RouterRow.WithAd),
            new("Castle_paint", StageKind.CastlePaint, RouterRow.WithoutAd),
            new("Castal_eat", StageKind.Eating, RouterRow.None),
        }),
        new("Button3", new StageStep[]
        {
            new("Dusting", StageKind.Dusting, RouterRow.WithAd),
            new("QB_mixing", StageKind.Mixing, RouterRow.WithAd),
            new("Qb_Baking", StageKind.Baking, RouterRow.WithAd),
            new("Cake_paint", StageKind.Cream, RouterRow.WithAd),
            new("Cake_decoration", StageKind.Decoration, RouterRow.WithAd),
            // reached directly from decoration, but the router knows the name as well
            new("Qb_eat", StageKind.Eating, RouterRow.WithAd),
        }),
        new("Button4", new StageStep[]
        {
            // the round line's first pass through the router shows no ad
            new("Dusting 1", StageKind.Dusting, RouterRow.WithoutAd),
            new("Rd_mixing", StageKind.Mixing, RouterRow.WithAd),
            new("Rd_Baking", StageKind.Baking, RouterRow.WithAd),
            new("Rd_paint", StageKind.Cream, RouterRow.WithAd),
            new("Rd_decoration", StageKind.Decoration, RouterRow.WithAd),
            new("Roundcake_eat", StageKind.Eating, RouterRow.WithAd),
        }),
    };

    public static IEnumerable<string> Tokens => All.Select(l => l.Token);

    /// <summary>The line of a token ("Button1" ... "Button4"); null for any other value.</summary>
    public static CakeLine? ByToken(string? token) => Array.Find(All, l => string.Equals(l.Token, token, StringComparison.Ordinal));

    /// <summary>The line a stage scene belongs to; null for the menus.</summary>
    public static CakeLine? OfScene(string scene) => Array.Find(All, l => l.IndexOf(scene) >= 0);

    /// <summary>The step of a stage scene on any line; null for the menus.</summary>
    public static StageStep? StepOf(string scene) => OfScene(scene) is { } line ? line.Road[line.IndexOf(scene)] : null;

    /// <summary>The stage that follows a scene on its line; null after the last, or for a scene of no line.</summary>
    public static string? After(string scene)
    {
        var line = OfScene(scene);
        if (line == null) return null;
        int i = line.IndexOf(scene);
        return i + 1 < line.Road.Length ? line.Road[i + 1].Scene : null;
    }

    public StageStep Dusting => Road[0];
    public StageStep Mixing => Road[1];

    private int IndexOf(string scene) => Array.FindIndex(Road, s => string.Equals(s.Scene, scene, StringComparison.Ordinal));
}
