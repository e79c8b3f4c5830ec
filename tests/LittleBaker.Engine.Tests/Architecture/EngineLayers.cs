namespace LittleBaker.Engine.Tests.Architecture;

/// <summary>
/// The engine's folders as layers, bottom first: the one place that says which folder may use
/// which. A folder uses only folders of lower layers; folders of one layer stand side by side and
/// use neither each other nor anything above. An edge outside that order is an exception, listed
/// with its reason.
/// </summary>
internal static class EngineLayers
{
    public static readonly string[][] BottomFirst =
    {
        new[] { "Foundation" },             // values, time, the log, random numbers
        new[] { "Platform", "Audio" },      // the host's services and their neutral forms; sound made in code
        new[] { "Model" },                  // objects, the component and script bases, the script registry
        new[] { "Components" },             // the components the scene data builds
        new[] { "Motion" },                 // the one tween engine, its groups and key tables, the idle pulse
        new[] { "Scripting", "Rendering" }, // script hooks and sequences; the drawing order
        new[] { "Input" },                  // camera, input, pointer routing over the drawing order
        new[] { "Content" },                // scene data, its reading, checking and catalogues, the component registry
        new[] { "Kinds" },                  // the engine's component kinds: each one's data, checks and build
        new[] { "Runtime" },                // the running game: World, scenes, building objects from data
    };

    /// <summary>Edges allowed against the order, each with why it cannot go the usual way.</summary>
    public static readonly (string From, string To, string Why)[] Exceptions = Array.Empty<(string, string, string)>();

    public static int? LayerOf(string folder)
    {
        for (int i = 0; i < BottomFirst.Length; i++)
            if (Array.IndexOf(BottomFirst[i], folder) >= 0) return i;
        return null;
    }

    public static bool Allows(string from, string to)
    {
        if (from == to) return true;
        var a = LayerOf(from);
        var b = LayerOf(to);
        if (a != null && b != null && b < a) return true;
        return Exceptions.Any(e => e.From == from && e.To == to);
    }
}
