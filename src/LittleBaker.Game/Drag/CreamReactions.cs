using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Drag;

/// <summary>The cream tools: the piping cone and the two spoons, which spread cream while held over the cake.</summary>
public sealed partial class Drag
{
    /// <summary>
    /// One place a cream tool works: the picture it is held over, the cream layer that fades in
    /// there, and whether the spoon takes its creamy look or wipes the piped cream away meanwhile.
    /// </summary>
    private sealed record CreamPatch(string Over, string Layer, bool TakesLook = false, bool WipesPiping = false);

    /// <summary>
    /// A cream tool: its effect and sound while it works, and its completion callback. A spoon
    /// spreads only where it touches: held still beside the cake, its cream waits as if let go.
    /// </summary>
    private sealed record CreamTool(string Particles, string Sound, Func<Drag, Action> Callback, CreamPatch[] Patches, bool WaitsOffTheCake = false);

    private const float CreamFadeTime = 9f;

    private static readonly CreamTool Cone = new("pt", "add", static d => d.conAction ??= d.con, new[]
    {
        new CreamPatch("cream", "cream"),
    });

    private static readonly CreamTool Spoon = new("sp", "paint", static d => d.sponAction ??= d.spon, new[]
    {
        new CreamPatch("cream1", "cream1", TakesLook: true, WipesPiping: true),
        new CreamPatch("cream2", "cream2", WipesPiping: true),
        new CreamPatch("cream3", "cream3", WipesPiping: true),
    }, WaitsOffTheCake: true);

    private static readonly CreamTool Spatula = new("sp", "paint", static d => d.spon1Action ??= d.spon1, new[]
    {
        new CreamPatch("Cake", "c6"),
    }, WaitsOffTheCake: true);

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
            if (patch.TakesLook && string.Equals(GameManager.Instance.bak_scene, "cake_paint", StringComparison.Ordinal))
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

    /// <summary>The piping is done: cheer once and bring the next tool, then put the cone away (again harmlessly on later fades).</summary>
    private void con()
    {
        if (!h)
        {
            Log("in partical");
            h = true;
            partical();
            World.Tweens.PlayGroup("1");
        }
        PutAway("cone", Cone);
    }

    private void spon()
    {
        if (!l)
        {
            Log("in partical");
            l = true;
            Cheer();
            World.Tweens.PlayGroup("22");
        }
        PutAway("spoon", Spoon);
    }

    private void spon1()
    {
        if (!ll)
        {
            Log("in partical");
            ll = true;
            Cheer();
            World.Tweens.PlayGroup("3");
        }
        PutAway("spoon1", Spatula);
    }

    /// <summary>A spoon's cheer: the cue, a happy voice a moment later, and the stage's cream key is done with.</summary>
    private void Cheer()
    {
        partical();
        Sound("amezing (1)").PlayDelayed(1f);
        GameManager.Instance.bak_scene = null;
    }

    private void PutAway(string name, CreamTool tool)
    {
        var o = Find(name);
        RemoveDragOf(o);
        Sound(tool.Sound).Stop();
        // taken from the hand, the tool gets no release steps: its effect stops here
        StopParticles(tool.Particles);
        World.Tweens.MoveX(o, 10f, 0.5f);
    }

    /// <summary>What the cream reactions of an object find by name, for the content check.</summary>
    private static IEnumerable<string> CreamNames(string name)
    {
        var tool = name switch { "cone" => Cone, "spoon" => Spoon, "spoon1" => Spatula, _ => null };
        if (tool == null) return Array.Empty<string>();
        IEnumerable<string> names = new[] { tool.Particles, tool.Sound, "hit", "mg" };
        names = names.Concat(tool.Patches.SelectMany(p => new[] { p.Over, p.Layer }));
        if (tool != Cone) names = names.Append("amezing (1)");
        if (tool == Spoon) names = names.Append("cl").Append("cream");
        return names.Distinct();
    }
}
