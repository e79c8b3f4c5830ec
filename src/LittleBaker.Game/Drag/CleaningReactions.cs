using System.Globalization;
using System.Numerics;
using LittleBaker.Engine.Components;

namespace LittleBaker.Game.Drag;

/// <summary>The cleaning tools: rubbish into the bin, the oil spray, and the two dusters.</summary>
public sealed partial class Drag
{
    /// <summary>One spot a hold tool works on, with the mark it leaves and the effect it plays there.</summary>
    private sealed record Spot(string Name, Action<Drag> Mark, string Particles, bool AlsoDs0 = false);

    /// <summary>
    /// A hold tool: its sound, the effects it stops when let go or done, the alpha its spots fade
    /// to and how fast, and its completion callback.
    /// </summary>
    private sealed record HoldTool(string Sound, string[] Effects, float FadeTo, float FadeTime, Func<Drag, Action> Callback, Spot[] Spots);

    private static readonly HoldTool Oil = new("spray", new[] { "pts" }, 1f, 9f, static d => d.spyAction ??= d.spy, new[]
    {
        new Spot("ds9", static _ => { }, "pts"),
    });

    // each duster stops both wiping effects: each plays one, the second duster both
    private static readonly HoldTool FirstDuster = new("paint", new[] { "dsp1", "dsp" }, 0f, 3f, static d => d.dustRemove1Action ??= d.dust_remove1, new[]
    {
        new Spot("ds1", static d => d.a = true, "dsp"),
        new Spot("ds2", static d => d.b = true, "dsp"),
        new Spot("ds9", static d => d.j = true, "dsp"),
    });

    private static readonly HoldTool SecondDuster = new("paint", new[] { "dsp", "dsp1" }, 0f, 3f, static d => d.dustRemoveAction ??= d.dust_remove, new[]
    {
        new Spot("ds3", static d => d.c = true, "dsp1", AlsoDs0: true),
        new Spot("ds4", static d => d.d = true, "dsp1"),
        new Spot("ds5", static d => d.e = true, "dsp1"),
        new Spot("ds6", static d => d.f = true, "dsp"),
        new Spot("ds7", static d => d.g = true, "dsp"),
        new Spot("ds8", static d => d.i = true, "dsp"),
    });

    // callbacks handed to a new fade on every frame of a hold: made once per instance
    private Action? spyAction, dustRemove1Action, dustRemoveAction;

    private void DustIntoBin(Vector3 p)
    {
        if (!Inside("dustbin", p, useCollider: true)) return;
        Log("in pan");
        Find("finger").Require<Graphic>().Visible = false;
        counter++;
        var piece = Object;
        RemoveDragOf(piece);
        Log(counter.ToString(CultureInfo.InvariantCulture));
        var dust = Find("sp").Require<ParticleEffect>();
        if (!dust.IsPlaying) dust.Play();
        var drop = Sound("pt");
        if (!drop.IsPlaying) drop.Play();
        var tweens = World.Tweens;
        tweens.Rotate(piece, new Vector3(0f, 0f, 90f), 0.5f).SetDelay(0.3f).SetLoops(1);
        tweens.Jump(piece, Find("ed").Position, 3f, 1, 1f);
        tweens.Move(piece, Find("ed").Position, 0.5f).SetDelay(1f);
        World.Destroy(piece, 1.2f);
    }

    private void Hold(Vector3 p, HoldTool tool)
    {
        for (int k = 0; k < tool.Spots.Length; k++)
        {
            var spot = tool.Spots[k];
            if (!Inside(spot.Name, p)) continue;
            Log("in pan");
            spot.Mark(this);
            var effect = Find(spot.Particles).Require<ParticleEffect>();
            if (!effect.IsPlaying) effect.Play();
            var sound = Sound(tool.Sound);
            if (!sound.IsPlaying) sound.Play();
            var target = Find(spot.Name);
            var picture = target.Require<Graphic>();
            // the oil's unfinished fades would bring a wiped patch back: a duster ends them
            World.Tweens.KillFadesNotTo(picture, tool.FadeTo);
            World.Tweens.Fade(picture, tool.FadeTo, tool.FadeTime).SetDelay(0.5f).OnComplete(tool.Callback(this));
            if (spot.AlsoDs0) World.Tweens.Fade(Find("ds0").Require<Graphic>(), 0f, 3f);
            World.Tweens.PlayForward(target);
        }
    }

    /// <summary>The tool is let go: its spots' fades wait, its effects and sound stop.</summary>
    private void Release(HoldTool tool)
    {
        foreach (var spot in tool.Spots) World.Tweens.Pause(Find(spot.Name));
        StopEffects(tool);
    }

    private void StopEffects(HoldTool tool)
    {
        foreach (var effect in tool.Effects) StopParticles(effect);
        Sound(tool.Sound).Stop();
    }

    /// <summary>The oil is on: cheer once, then send the bottle away (again harmlessly on later fades).</summary>
    private void spy()
    {
        if (!hh)
        {
            Log("in partical");
            hh = true;
            partical();
            World.Tweens.PlayGroup("2");
        }
        var bottle = Find("cleansingOil");
        RemoveDragOf(bottle);
        // taken from the hand, the bottle gets no release steps: its mist stops with its sound
        StopEffects(Oil);
        World.Tweens.MoveX(bottle, 10f, 0.5f);
    }

    /// <summary>The first duster is done once it has visited all three of its spots.</summary>
    private void dust_remove1()
    {
        if (!a || !b || !j) return;
        Log("in partical");
        j = a = b = false;
        var duster = Find("duster-on");
        RemoveDragOf(duster);
        StopEffects(FirstDuster);
        World.Tweens.PlayGroup("3");
        World.Tweens.MoveX(duster, 10f, 0.5f);
    }

    /// <summary>The second duster is done once it has visited all six of its spots.</summary>
    private void dust_remove()
    {
        if (!c || !d || !e || !f || !g || !i) return;
        Log("in partical");
        a = b = c = d = e = f = g = i = j = false;
        partical();
        Sound("well_done").Play();
        var duster = Find("duster-on1");
        RemoveDragOf(duster);
        StopEffects(SecondDuster);
        World.Tweens.PlayGroup("22");
        World.Tweens.MoveX(duster, 10f, 0.5f);
    }

    /// <summary>What the cleaning reactions of an object find by name, for the content check.</summary>
    private static IEnumerable<string> CleaningNames(string name, string tag)
    {
        string[] cue = { "hit", "mg" };
        if (tag == "Dust") return new[] { "dustbin", "finger", "sp", "pt", "ed" };
        var tool = name switch { "cleansingOil" => Oil, "duster-on" => FirstDuster, "duster-on1" => SecondDuster, _ => null };
        if (tool == null) return Array.Empty<string>();
        var names = tool.Spots.SelectMany(s => new[] { s.Name, s.Particles }).Append(tool.Sound).Append(name).Concat(cue);
        names = names.Concat(tool.Effects);
        if (tool == SecondDuster) names = names.Append("ds0").Append("well_done");
        return names.Distinct();
    }
}
