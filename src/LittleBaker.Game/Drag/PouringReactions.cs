using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;
using LittleBaker.Game.Stages;

namespace LittleBaker.Game.Drag;

/// <summary>The baking tools: batter poured from the bowl into a tray, and a filled tray into the oven.</summary>
public sealed partial class Drag
{
    /// <summary>
    /// One pour: the tray it fills, the point above it the bowl tips at, the batter left in the
    /// bowl afterwards, the tray's batter and how full it gets, and the group that follows.
    /// </summary>
    private sealed record TrayPour(string Tray, string Point, float BowlLeft, string Batter, float Filled, string? Group);

    private const float TrayFull = 0.9317157f;

    private static readonly TrayPour[] SingleTrayPours =
    {
        new("tray", "E", 0f, "mix", TrayFull, "5"),
    };

    // the castle bowl gets lighter with every tray and is empty after the sixth; after each pour
    // its own group takes the bowl on past the edge, where x = 8 would leave half of it showing
    private static readonly TrayPour[] CastlePours =
    {
        new("tray1", "E", 0.8f, "mix", TrayFull, "pour1"),
        new("tray2", "E2", 0.7f, "mix2", TrayFull, "pour2"),
        new("tray3", "E3", 0.6f, "mix3", TrayFull, "pour3"),
        new("tray4", "E4", 0.5f, "mix4", TrayFull, "pour4"),
        new("tray5", "E5", 0.4f, "mix5", 1f, "pour5"),
        new("tray6", "E6", 0f, "mix6", 1f, "pour6"),
    };

    private static readonly string[] CastleTrays = { "tray1", "tray2", "tray3", "tray4", "tray5", "tray6" };

    /// <summary>The baking script each baking key hands the tray to, tried in this order; any other key bakes nothing.</summary>
    private static readonly (string Key, Action<Drag> Bake)[] Ovens =
    {
        (Qb_baking.Key, static d => d.SceneScript<Qb_baking>()?.Baking_cake()),
        (rd_Baking.Key, static d => d.SceneScript<rd_Baking>()?.Baking_cake()),
        (castle_Baking.Key, static d => d.SceneScript<castle_Baking>()?.Baking_cake()),
        (shap_Baking.Key, static d => d.SceneScript<shap_Baking>()?.StartSequence("cake")),
    };

    private static readonly Vector3 TrayTilt = new(46.127f, 0f, 0f);
    private static readonly Vector3 BowlTilt = new(0f, 0f, 60f);

    /// <summary>What the pouring and oven reactions of an object find by name, for the content check.</summary>
    private static IEnumerable<string> PouringNames(string name)
    {
        string[] pour = { "pop", "fl_par", "add", "mixing_layer", "close", "finger", "hit", "mg" };
        return name switch
        {
            "Bowl_1" => PourNames(SingleTrayPours).Concat(pour),
            "Bowl_11" => PourNames(CastlePours).Concat(pour),
            "tray" => new[] { "ovn", "pop" },
            _ when Array.IndexOf(CastleTrays, name) >= 0 => new[] { "ovn", "bak", "pop" },
            _ => Array.Empty<string>(),
        };
    }

    private static IEnumerable<string> PourNames(TrayPour[] pours) => pours.SelectMany(static t => new[] { t.Tray, t.Point, t.Batter });

    /// <summary>Each tray the bowl is over pours, all in the same frame when it is over several.</summary>
    private void PourIntoTrays(Vector3 p, TrayPour[] pours)
    {
        for (int k = 0; k < pours.Length; k++)
            if (Inside(pours[k].Tray, p)) PourInto(pours[k]);
    }

    private void PourInto(TrayPour pour)
    {
        Log("in pan");
        var bowl = Object;
        RemoveDragOf(bowl);
        var tweens = World.Tweens;
        tweens.Rotate(bowl, BowlTilt, 0f).SetDelay(0.3f);
        tweens.Move(bowl, Find(pour.Point).Position, 0.4f);
        Sound("pop").PlayDelayed(0.1f);
        PlayParticles("fl_par");
        Sound("add").PlayDelayed(0.5f);
        tweens.Scale(Find("mixing_layer"), new Vector3(pour.BowlLeft, pour.BowlLeft, 0f), 2f).SetDelay(1f);
        tweens.Scale(Find(pour.Batter), new Vector3(pour.Filled, pour.Filled, 0f), 2f).SetDelay(1.5f).OnComplete(partical);
        tweens.Rotate(bowl, Vector3.Zero, 0f).SetDelay(3.5f);
        tweens.MoveX(bowl, 8f, 1f).SetDelay(3.7f).OnComplete(dg);
        if (pour.Group != null) tweens.PlayGroup(pour.Group);
    }

    private void TrayIntoOven(Vector3 p)
    {
        if (!Inside("ovn", p)) return;
        Log("in pan");
        var tray = Object;
        RemoveDragOf(tray);
        var tweens = World.Tweens;
        tweens.Rotate(tray, TrayTilt, 0f).SetDelay(0.7f).OnComplete(bak);
        tweens.Move(tray, Find("ovn").Position, 0.4f);
        Sound("pop").PlayDelayed(0.1f);
    }

    /// <summary>A castle tray into the oven; <paramref name="number"/> is 1 for "tray1".</summary>
    private void CastleTrayIntoOven(Vector3 p, int number)
    {
        if (!Inside("ovn", p)) return;
        Log("in pan");
        GameManager.Instance.cake = number;
        var tray = Object;
        RemoveDragOf(tray);
        World.Tweens.Move(tray, Find("bak").Position, 0.4f).OnComplete(bak);
        Sound("pop").PlayDelayed(0.1f);
    }

    /// <summary>The bowl is away: the oven door becomes a button and the finger points at it.</summary>
    private void dg()
    {
        Find("close").Require<BoxCollider>().Enabled = true;
        Find("finger").Require<Graphic>().Visible = true;
        Find("close").Require<SpriteButton>().Enabled = true;
    }

    /// <summary>The tray is in: the baking script the scene's baking key names takes over.</summary>
    private void bak()
    {
        var key = GameManager.Instance.bak_scene;
        for (int k = 0; k < Ovens.Length; k++)
            if (string.Equals(key, Ovens[k].Key, StringComparison.Ordinal)) Ovens[k].Bake(this);
    }

    /// <summary>The scene's one script of a class; a scene without it is a content fault, reported.</summary>
    private T? SceneScript<T>() where T : Script
    {
        var all = World.Scripts.All;
        for (int k = 0; k < all.Count; k++)
            if (all[k] is T script && !script.IsRemoved) return script;
        World.Log.Error($"scene \"{World.Scenes.CurrentName}\" has no {typeof(T).Name} for the oven");
        return null;
    }
}
