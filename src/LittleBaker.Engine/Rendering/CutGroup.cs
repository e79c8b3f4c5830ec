using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Rendering;

/// <summary>
/// An object that has cut-outs, drawn apart as one picture: its own picture and those below it in
/// drawing order, then each cut-out in the order they were made, each one's edge painted on what
/// is there and its picture erasing it.
/// </summary>
public sealed class CutGroup
{
    internal readonly List<DrawItem> items = new();
    internal readonly List<CutOut> cutOuts = new();

    public SceneObject Root { get; internal set; } = null!;
    /// <summary>The pictures of the root and its descendants, in drawing order.</summary>
    public IReadOnlyList<DrawItem> Items => items;
    /// <summary>The holes, oldest first.</summary>
    public IReadOnlyList<CutOut> CutOuts => cutOuts;
}
