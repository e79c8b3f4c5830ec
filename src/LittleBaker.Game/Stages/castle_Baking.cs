using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Game.Core;
using DragTool = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Stages;

/// <summary>
/// The castle's oven: six trays, one layer each, baked one after another. <c>cake</c> in the game
/// state says which tray went in last; the door offers the next one. Each baked layer comes out
/// of its tin and waits on the counter; after the sixth the oven leaves and the layers gather
/// into the castle.
/// </summary>
public sealed class castle_Baking : StageScript
{
    /// <summary>The baking key the oven reads to find this script.</summary>
    public const string Key = "castle_Baking";

    /// <summary>What differs between the six bakes: the tray, its batter, the door puff and the group that follows.</summary>
    private sealed record Layer(string Tray, string Batter, string DoorPuff, string Group, Vector3 Gathered);

    private static readonly Layer[] Layers =
    {
        new("tray1", "mix", "bul", "22", new(-2.2f, -3.11f, 0f)),
        new("tray2", "mix2", "bul2", "3", new(0.09f, -3.05f, 0f)),
        new("tray3", "mix3", "bul3", "4", new(1.91f, -3.35f, 0f)),
        new("tray4", "mix4", "bul4", "5", new(2.3f, -2.43f, 0f)),
        new("tray5", "mix5", "bul5", "6", new(0.58f, -1.04f, 0f)),
        new("tray6", "mix6", "bul6", "222", new(-1.48f, -1.11f, 0f)),
    };

    private static readonly Vector3 TrayOut = new(0.14f, -2.25f, 0f);
    private static readonly Vector3 BowlBack = new(1.13f, -2.04f, 0f);

    private static readonly string[] Names = Layers.SelectMany(static l => new[] { l.Tray, l.Batter, l.DoorPuff })
        .Concat(new[] { "close", "finger", "ovn", "b", "ovanrun", "ding", "fad", "pp", "Bowl_11", "hit", "mg", "amezing (1)" }).Concat(OvenTimer.Names).ToArray();

    /// <summary>The oven door when open.</summary>
    public string? open;
    /// <summary>The oven door when closed.</summary>
    public string? close;
    /// <summary>The baked layer of tray n at entry n - 1.</summary>
    public string[] Baking = Array.Empty<string>();

    // the key is read and does nothing here; the pause menu gives it a use
    protected override BackKeyPolicy BackKey => BackKeyPolicy.None;
    protected override float NextWait => 5f;
    protected override bool HasHome => true;
    protected override IEnumerable<string> OwnNames => Names;

    protected override void DescribeStage(OperationTable table)
    {
        table.Sequence("oven", oven);
        table.Add("Baking_cake", Baking_cake);
        table.Sequence("cake", cake);
        table.Add("partical", partical);
    }

    public override void SceneStart()
    {
        GameManager.Instance.bak_scene = Key;
        GameManager.Instance.cake = 0;
    }

    /// <summary>Starts a new bake; every call starts one more.</summary>
    public void Baking_cake() => StartSequence("cake");

    /// <summary>Opens the door for the tray after the last one baked; any other count leaves the door as it is.</summary>
    private IEnumerator<Wait> oven()
    {
        for (int k = 0; k < Layers.Length; k++)
        {
            if (GameManager.Instance.cake != k) continue;
            Find("finger").Require<Graphic>().Visible = false;
            Find("close").Require<SpriteButton>().Enabled = false;
            yield return Wait.For(0.1f);
            Find("close").Require<Graphic>().Sprite = open;
            Find(Layers[k].Tray).AddScript(new DragTool());
        }
    }

    /// <summary>Bakes the tray <c>cake</c> names 0.2 s after the call; none when it names no tray.</summary>
    private IEnumerator<Wait> cake()
    {
        yield return Wait.For(0.2f);
        for (int n = 1; n <= Layers.Length; n++)
        {
            if (GameManager.Instance.cake != n) continue;
            var bake = Bake(n);
            while (bake.MoveNext()) yield return bake.Current;
        }
    }

    private IEnumerator<Wait> Bake(int n)
    {
        var layer = Layers[n - 1];
        var tweens = World.Tweens;
        Door(close, 12);
        yield return Wait.For(0.3f);
        Find("b").Require<ParticleEffect>().Play();
        Find("ovanrun").Require<SoundSource>().Play();
        yield return Wait.For(0.3f);
        tweens.Fade(Find("fad").Require<Graphic>(), 1f, 8f);
        // the timer starts again for every layer
        var timer = Find("pp");
        timer.LocalScale = timer.LocalScale with { X = 0f };
        tweens.ScaleX(timer, 1f, 10f).SetDelay(0.3f).OnComplete(ring);
        yield return Wait.For(2f);
        BatterBake.Begin(Find(layer.Batter), Baking[n - 1], 9f);
        yield return Wait.For(9f);
        Find("close").Require<Graphic>().Sprite = open;
        tweens.Fade(Find("fad").Require<Graphic>(), 0f, 1f);
        Find("close").Require<Graphic>().SortingOrder = 1;
        Find("b").Require<ParticleEffect>().Stop();
        Find(layer.DoorPuff).Require<ParticleEffect>().Play();
        // the oven tells the child the layer is done
        Find("ding").Require<SoundSource>().Play();
        tweens.LocalMove(Find(layer.Tray), TrayOut, 1f).SetDelay(1f).OnComplete(partical);
        yield return Wait.For(2.5f);
        Find("close").Require<Graphic>().Sprite = close;
        TurnOut(layer);
        if (n < Layers.Length)
        {
            tweens.LocalMove(Find("Bowl_11"), BowlBack, 1f).SetDelay(1.3f);
            Find("Bowl_11").AddScript(new DragTool());
            tweens.PlayGroup(layer.Group);
            yield break;
        }
        tweens.MoveX(Find("Bowl_11"), 10f, 1f).SetDelay(1f);
        yield return Wait.For(2.5f);
        tweens.MoveX(Find("ovn"), -10f, 0.3f);
        for (int k = 0; k < Layers.Length; k++) tweens.LocalMove(Find(Layers[k].Tray), Layers[k].Gathered, 0.5f);
        tweens.PlayGroup(layer.Group);
    }

    /// <summary>
    /// The baked layer leaves its tin and stays in sight, where the layer's group puts it: the
    /// castle grows on the counter. A tin with no picture is no place to pour into again.
    /// </summary>
    private void TurnOut(Layer layer)
    {
        var tin = Find(layer.Tray).Require<Graphic>();
        World.Tweens.Fade(tin, 0f, 0.4f).SetDelay(1f).OnComplete(() => tin.Sprite = null);
    }

    private void ring() => OvenTimer.Ring(Find("timer"), Find("ring").Require<SoundSource>());

    private void Door(string? sprite, int order)
    {
        var door = Find("close").Require<Graphic>();
        door.Sprite = sprite;
        door.SortingOrder = order;
    }

    private void partical()
    {
        Find("hit").Require<ParticleEffect>().Play();
        Find("mg").Require<SoundSource>().Play();
        Find("amezing (1)").Require<SoundSource>().Play();
    }
}
