/*
 * Routes a held object to its own reaction by comparing its name, or for one entry its tag, with a
 * fixed table. PointerDrag moves the object and then calls RunChain, which walks the chain and
 * runs the matching blocks with the pointer's world point. PointerUp calls RunReleaseSteps, which
 * looks the name up in a second table to stop or pause what a held tool had running. A new tool
 * needs its row here, and also one in HintTargets if the hint finger is to guide it.
 */
using System.Numerics;

namespace LittleBaker.Game.Drag;

/// <summary>
/// The reaction chain: blocks tried in this fixed order on every frame of a drag. Each block is
/// keyed by the object's name (or tag); blocks are independent tests, not alternatives.
/// </summary>
public sealed partial class Drag
{
    /// <summary>
    /// A custom delegate because Action cannot pass by reference: Stir writes its clamped point
    /// back into p, and any later block in the same frame would then test that point.
    /// </summary>
    private delegate void Block(Drag drag, ref Vector3 p);

    private readonly record struct Link(string Key, bool ByTag, Block Run);

    // in a class of its own, so the blocks are made only once the tables they use exist
    private static class Blocks
    {
        /// <summary>
        /// Each name must stay paired with its own table entry: "Salt" runs Pours[3], whose Name is
        /// also "Salt", and PourInto picks its extra moves by that Name. Reordering Pours, Butters
        /// or Stirrers means changing the indexes here.
        /// </summary>
        public static readonly Link[] Chain =
        {
            new("flour_spoon", false, static (Drag d, ref Vector3 p) => d.PourInto(p, Pours[0])),
            new("Milk", false, static (Drag d, ref Vector3 p) => d.PourInto(p, Pours[1])),
            new("Baking", false, static (Drag d, ref Vector3 p) => d.PourInto(p, Pours[2])),
            new("Salt", false, static (Drag d, ref Vector3 p) => d.PourInto(p, Pours[3])),
            new("Suger", false, static (Drag d, ref Vector3 p) => d.PourInto(p, Pours[4])),
            new("butter", false, static (Drag d, ref Vector3 p) => d.ButterInto(p, Butters[0])),
            new("Blender", false, static (Drag d, ref Vector3 p) => d.Stir(ref p, Stirrers[0])),
            new("Blender1", false, static (Drag d, ref Vector3 p) => d.Stir(ref p, Stirrers[1])),
            new("butter11", false, static (Drag d, ref Vector3 p) => d.ButterInto(p, Butters[1])),
            new("Bowl_1", false, static (Drag d, ref Vector3 p) => d.PourIntoTrays(p, SingleTrayPours)),
            new("tray", false, static (Drag d, ref Vector3 p) => d.TrayIntoOven(p)),
            new("cone", false, static (Drag d, ref Vector3 p) => d.Spread(p, Cone)),
            new("spoon", false, static (Drag d, ref Vector3 p) => d.Spread(p, Spoon)),
            new("Bowl_11", false, static (Drag d, ref Vector3 p) => d.PourIntoTrays(p, CastlePours)),
            new("tray1", false, static (Drag d, ref Vector3 p) => d.CastleTrayIntoOven(p, 1)),
            new("tray2", false, static (Drag d, ref Vector3 p) => d.CastleTrayIntoOven(p, 2)),
            new("tray3", false, static (Drag d, ref Vector3 p) => d.CastleTrayIntoOven(p, 3)),
            new("tray4", false, static (Drag d, ref Vector3 p) => d.CastleTrayIntoOven(p, 4)),
            new("tray5", false, static (Drag d, ref Vector3 p) => d.CastleTrayIntoOven(p, 5)),
            new("tray6", false, static (Drag d, ref Vector3 p) => d.CastleTrayIntoOven(p, 6)),
            new("spoon1", false, static (Drag d, ref Vector3 p) => d.Spread(p, Spatula)),
            new("Dust", true, static (Drag d, ref Vector3 p) => d.DustIntoBin(p)),
            new("cleansingOil", false, static (Drag d, ref Vector3 p) => d.Hold(p, Oil)),
            new("duster-on", false, static (Drag d, ref Vector3 p) => d.Hold(p, FirstDuster)),
            new("duster-on1", false, static (Drag d, ref Vector3 p) => d.Hold(p, SecondDuster)),
        };
    }

    /// <summary>Per-tool steps on release, run in this order of names before the snap back.</summary>
    private static readonly (string Name, Action<Drag> Run)[] ReleaseSteps =
    {
        ("Blender", static d => d.ReleaseBlender()),
        ("Blender1", static d => d.ReleaseBlender()),
        ("cone", static d => d.Release(Cone)),
        ("spoon", static d => d.Release(Spoon)),
        ("spoon1", static d => d.Release(Spatula)),
        ("cleansingOil", static d => d.Release(Oil)),
        ("duster-on1", static d => d.Release(SecondDuster)),
        ("duster-on", static d => d.Release(FirstDuster)),
    };

    /// <summary>
    /// There is no early exit, even after a block has removed the drag script. The names in the
    /// chain differ, so one object matches at most one of them, plus the "Dust" link if it carries
    /// that tag.
    /// </summary>
    private void RunChain(ref Vector3 p)
    {
        var chain = Blocks.Chain;
        for (int k = 0; k < chain.Length; k++)
        {
            var link = chain[k];
            string key = link.ByTag ? Object.Tag : Object.Name;
            // Whole, case-sensitive match, so "spoon1" does not also run the block of "spoon".
            if (string.Equals(key, link.Key, StringComparison.Ordinal)) link.Run(this, ref p);
        }
    }

    /// <summary>
    /// A tool without a row, such as "Milk", has nothing to stop and only snaps back.
    /// </summary>
    private void RunReleaseSteps()
    {
        for (int k = 0; k < ReleaseSteps.Length; k++)
            if (string.Equals(Object.Name, ReleaseSteps[k].Name, StringComparison.Ordinal)) ReleaseSteps[k].Run(this);
    }
}
