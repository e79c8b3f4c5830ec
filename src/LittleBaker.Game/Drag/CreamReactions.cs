using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Stages.Cream;

namespace LittleBaker.Game.Drag;

/// <summary>The cream tools: the piping cone and the two spoons, which spread cream while held over the cake.</summary>
public sealed partial class Drag
{
    /// <summary>
    /// One place a cream tool works: the picture it is held over, the cream layer that fades in
    /// there, and whether the spoon takes its creamy look or wipes the piped cream away meanwhile.
    /// </summary>
    private sealed record CreamPatch(string Over, string Layer, bool TakesLook = false, bool WipesPiping = false);

    /// <summary>The run-once flag of a tool's cheer, one of the drag's own fields.</summary>
    private delegate ref bool CheerFlag(Drag drag);

    /// <summary>
    /// A cream tool: its object, effect and sound while it works, the flag that lets it cheer only
    /// once, whether it cheers as a spoon does, the group its cheer starts, its completion callback
    /// and the places it works. A spoon spreads only where it touches: held still beside the cake,
    /// its cream waits as if let go.
    /// </summary>
    private sealed record CreamTool(string Name, string Particles, string Sound, CheerFlag Cheered, bool SpoonCheer, string Group,
        Func<Drag, Action> Callback, CreamPatch[] Patches, bool WaitsOffTheCake = false);

    private const float CreamFadeTime = 9f;

    private static readonly CreamTool Cone = new("cone", "pt", "add", Cheered: static d => ref d.h, SpoonCheer: false, Group: "1", static d => d.conAction ??= d.con, new[]
    {
        new CreamPatch("cream", "cream"),
    });

    private static readonly CreamTool Spoon = new("spoon", "sp", "paint", Cheered: static d => ref d.l, SpoonCheer: true, Group: "22", static d => d.sponAction ??= d.spon, new[]
    {
        new CreamPatch("cream1", "cream1", TakesLook: true, WipesPiping: true),
        new CreamPatch("cream2", "cream2", WipesPiping: true),
        new CreamPatch("cream3", "cream3", WipesPiping: true),
    }, WaitsOffTheCake: true);

    private static readonly CreamTool Spatula = new("spoon1", "sp", "paint", Cheered: static d => ref d.ll, SpoonCheer: true, Group: "3", static d => d.spon1Action ??= d.spon1, new[]
    {
        new CreamPatch("Cake", "c6"),
    }, WaitsOffTheCake: true);

    private static readonly CreamTool[] CreamTools = { Cone, Spoon, Spatula };

    // callbacks handed to a new fade on every frame of a hold: made once per instance
    private Action? conAction, sponAction, spon1Action;

    private void Spread(Vector3 p, CreamTool tool)
    {
        var patches = tool.Patches;
        bool touching = false;
        for (int k = 0; k < patches.Length; k++)
        {
            var patch = patches[k];
            if (!Inside(patch.Over, p)) continue;
            touching = true;
            Log("in pan");
            if (patch.TakesLook && string.Equals(GameManager.Instance.bak_scene, cake_paint.Key, StringComparison.Ordinal))
                Object.Require<Graphic>().Sprite = Find("cl").Require<Graphic>().Sprite;
            var effect = Find(tool.Particles).Require<ParticleEffect>();
            if (!effect.IsPlaying) effect.Play();
            var sound = Sound(tool.Sound);
            if (!sound.IsPlaying) sound.Play();
            var layer = Find(patch.Layer);
            World.Tweens.Fade(layer.Require<Graphic>(), 1f, CreamFadeTime).SetDelay(0.5f).OnComplete(tool.Callback(this));
            if (patch.WipesPiping) World.Tweens.Fade(Find("cream").Require<Graphic>(), 0f, 1f).SetDelay(0.5f);
            World.Tweens.PlayForward(layer);
        }
        if (!touching && tool.WaitsOffTheCake) Release(tool);
    }

    /// <summary>The tool is let go: its layers' fades wait, its effect and sound stop.</summary>
    private void Release(CreamTool tool)
    {
        foreach (var patch in tool.Patches) World.Tweens.Pause(Find(patch.Layer));
        StopParticles(tool.Particles);
        Sound(tool.Sound).Stop();
    }

    // the completion callbacks of the tools' fades
    private void con() => Finish(Cone);
    private void spon() => Finish(Spoon);
    private void spon1() => Finish(Spatula);

    /// <summary>
    /// A tool's first finished layer cheers once and starts the tool's group; every finished layer
    /// (later ones harmlessly again) puts the tool away.
    /// </summary>
    private void Finish(CreamTool tool)
    {
        ref bool cheered = ref tool.Cheered(this);
        if (!cheered)
        {
            Log("in partical");
            cheered = true;
            partical();
            if (tool.SpoonCheer) SpoonCheer();
            World.Tweens.PlayGroup(tool.Group);
        }
        PutAway(tool);
    }

    /// <summary>A spoon's cheer adds a happy voice a moment later, and the stage's cream key is done with.</summary>
    private void SpoonCheer()
    {
        Sound("amezing (1)").PlayDelayed(1f);
        GameManager.Instance.bak_scene = null;
    }

    private void PutAway(CreamTool tool)
    {
        var o = Find(tool.Name);
        RemoveDragOf(o);
        Sound(tool.Sound).Stop();
        // taken from the hand, the tool gets no release steps: its effect stops here
        StopParticles(tool.Particles);
        World.Tweens.MoveX(o, 10f, 0.5f);
    }

    /// <summary>What the cream reactions of an object find by name, for the content check.</summary>
    private static IEnumerable<string> CreamNames(string name)
    {
        var tool = Array.Find(CreamTools, t => t.Name == name);
        if (tool == null) return Array.Empty<string>();
        IEnumerable<string> names = new[] { tool.Particles, tool.Sound, "hit", "mg" };
        names = names.Concat(tool.Patches.SelectMany(p => new[] { p.Over, p.Layer }));
        if (tool.SpoonCheer) names = names.Append("amezing (1)");
        if (tool.Patches.Any(p => p.TakesLook)) names = names.Append("cl");
        if (tool.Patches.Any(p => p.WipesPiping)) names = names.Append("cream");
        return names.Append(tool.Name).Distinct();
    }
}
