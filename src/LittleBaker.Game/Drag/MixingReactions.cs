using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Drag;

/// <summary>The mixing tools: ingredients poured into the bowl, the butter, and the stirring blender.</summary>
public sealed partial class Drag
{
    /// <summary>One poured ingredient: its tilt over the bowl, particles, pouring sound, layer and next group.</summary>
    private sealed record Pour(string Name, float Tilt, string Particles, string Sound, string Layer, string Group);

    private static readonly Pour[] Pours =
    {
        new("flour_spoon", 0f, "fl_par", "add", "flour_layer", "1"),
        new("Milk", 60f, "ml_par", "ml", "milk_layer", "2"),
        new("Baking", 60f, "bk_par", "add", "baking_layer", "3"),
        new("Salt", 180f, "sl_par", "sl", "salt_layer", "4"),
        new("Suger", 60f, "su_par", "add", "suger_layer", "5"),
    };

    /// <summary>Where the two slices of a butter end up in the bowl.</summary>
    private sealed record Butter(string Name, Vector2 Slice1, Vector2 Slice2);

    private static readonly Butter[] Butters =
    {
        new("butter", new Vector2(-1.378f, -0.368f), new Vector2(-0.686f, -0.358f)),
        new("butter11", new Vector2(-1.9f, -1.36f), new Vector2(-1.24f, -1.36f)),
    };

    /// <summary>The rectangle a blender is held inside while it stirs.</summary>
    private sealed record Stirrer(Rect Clamp);

    private static readonly Stirrer[] Stirrers =
    {
        new(new Rect(-1.25f, 0.83f, 0.48f, 1.18f)),
        new(new Rect(-0.8f, -0.85f, 0.2f, -0.7737667f)),
    };

    /// <summary>The layers the blender mixes away, in the order they shrink.</summary>
    private static readonly string[] StirredAway =
        { "flour_layer", "milk_layer", "baking_layer", "salt_layer", "suger_layer", "egg_layer", "butter1", "butter2" };

    /// <summary>What the mixing reactions of an object find by name, for the content check.</summary>
    private static IEnumerable<string> MixingNames(string name)
    {
        string[] cue = { "hit", "mg" };
        foreach (var pour in Pours)
            if (pour.Name == name)
                return new[] { "bowl", "E", "pop", pour.Particles, pour.Sound, pour.Layer }
                    .Concat(name == "flour_spoon" ? new[] { "flour_spoon1", "flour" } : Array.Empty<string>()).Concat(cue);
        foreach (var butter in Butters)
            if (butter.Name == name) return new[] { "bowl", "E", "butter1", "butter2", "pop" }.Concat(cue);
        if (name is "Blender" or "Blender1") return new[] { "Mixer", "Mixing_layer", "bl", "bul" }.Concat(StirredAway).Concat(cue);
        return Array.Empty<string>();
    }

    private static readonly Vector3 LayerFull = new(1.05106f, 1.05106f, 0f);

    /// <summary>The start of every drop into the bowl; false while the object is not over it.</summary>
    private bool TakeIntoBowl(Vector3 p)
    {
        if (!Inside("bowl", p)) return false;
        Log("in pan");
        DisableIdle(Object);
        RemoveDragOf(Find(Object.Name));
        return true;
    }

    private void PourInto(Vector3 p, Pour pour)
    {
        if (!TakeIntoBowl(p)) return;
        var o = Object;
        var tweens = World.Tweens;
        tweens.Rotate(o, new Vector3(0f, 0f, pour.Tilt), 0f).SetDelay(0.3f);
        tweens.Move(o, Find("E").Position, 0.4f);
        if (pour.Name == "Salt") tweens.MoveY(o, 1.8f, 0.5f).SetDelay(0.6f).SetLoops(5);
        Sound("pop").PlayDelayed(0.1f);
        PlayParticles(pour.Particles);
        Sound(pour.Sound).PlayDelayed(0.5f);
        if (pour.Name == "flour_spoon") tweens.Scale(Find("flour_spoon1"), Vector3.Zero, 2f).SetDelay(1f);
        tweens.Scale(Find(pour.Layer), LayerFull, 2f).SetDelay(1.5f).OnComplete(partical);
        tweens.Rotate(o, Vector3.Zero, 0f).SetDelay(3.5f);
        SlideAway(o, 3.7f);
        if (pour.Name == "flour_spoon") tweens.MoveX(Find("flour"), 8f, 1f).SetDelay(3.7f);
        tweens.PlayGroup(pour.Group);
    }

    private void ButterInto(Vector3 p, Butter butter)
    {
        if (!TakeIntoBowl(p)) return;
        var o = Object;
        var tweens = World.Tweens;
        tweens.Rotate(o, new Vector3(0f, 0f, 50f), 0f).SetDelay(0.5f);
        tweens.Move(o, Find("E").Position, 0.4f);
        tweens.Rotate(Find("butter1"), new Vector3(0f, 0f, 90f), 1f).SetDelay(0.5f);
        tweens.Rotate(Find("butter2"), new Vector3(0f, 0f, 90f), 1f).SetDelay(0.5f).OnComplete(pt);
        tweens.Move(Find("butter1"), new Vector3(butter.Slice1, 0f), 0.3f).SetDelay(0.9f);
        tweens.Move(Find("butter2"), new Vector3(butter.Slice2, 0f), 0.3f).SetDelay(1.1f);
        Sound("pop").PlayDelayed(0.1f);
        if (butter.Name == "butter11")
        {
            tweens.Rotate(Find("butter1"), Vector3.Zero, 0f).SetDelay(1.5f);
            tweens.Rotate(Find("butter2"), Vector3.Zero, 0f).SetDelay(1.5f);
        }
        tweens.Rotate(o, Vector3.Zero, 0f).SetDelay(2.5f).OnComplete(partical);
        SlideAway(o, 2.8f);
        tweens.PlayGroup("7");
    }

    private void Stir(ref Vector3 p, Stirrer stirrer)
    {
        var r = stirrer.Clamp;
        p = new Vector3(MathF.Min(MathF.Max(p.X, r.MinX), r.MaxX), MathF.Min(MathF.Max(p.Y, r.MinY), r.MaxY), p.Z);
        Object.Position = p;
        Log("in bowl");
        var mixer = Sound("Mixer");
        if (!mixer.IsPlaying) mixer.Play();
        if (Animation("Mixing_layer").CurrentSpriteName == "stir5 - Copy") FinishStirring();
        else StirOnce();
    }

    private void StirOnce()
    {
        var tweens = World.Tweens;
        tweens.Scale(Find("Mixing_layer"), new Vector3(1f, 1f, 0f), 0.5f);
        Animation("bl").Play();
        PlayParticles("bul");
        var batter = Animation("Mixing_layer");
        batter.Play();
        batter.Resume();
        for (int k = 0; k < StirredAway.Length; k++) tweens.Scale(Find(StirredAway[k]), Vector3.Zero, 0.5f);
    }

    private void FinishStirring()
    {
        Animation("Mixing_layer").Stop();
        var o = Object;
        RemoveDragOf(o);
        // the blades come up out of the batter; group "30" then takes the blender down the counter
        World.Tweens.MoveY(o, 2f, 0.6f).SetDelay(0.3f).OnComplete(partical);
        StopParticles("bul");
        Sound("Mixer").Stop();
        World.Tweens.PlayGroup("9");
        World.Tweens.PlayGroup("30");
        World.Tweens.PlayGroup("22");
    }

    /// <summary>The counter's height, where the tools stand and slide off.</summary>
    private const float CounterY = -1.7f;

    /// <summary>A used tool hops down out of the bowl and slides off along the counter, clear of the wall and shelf.</summary>
    private void SlideAway(SceneObject o, float delay)
        => World.Tweens.Jump(o, new Vector3(8f, CounterY, o.Position.Z), 0.5f, 1, 1f).SetDelay(delay);

    private void ReleaseBlender()
    {
        Animation("Mixing_layer").Pause();
        Sound("Mixer").Stop();
        Animation("bl").Stop();
        StopParticles("bul");
    }

    /// <summary>The success cue: the "hit" sparkle and the "mg" chime.</summary>
    private void partical()
    {
        PlayParticles("hit");
        Sound("mg").Play();
    }

    /// <summary>Lets the butter slices go, so they stay in the bowl when the butter leaves.</summary>
    private void pt()
    {
        Find("butter1").SetParent(null);
        Find("butter2").SetParent(null);
    }
}
