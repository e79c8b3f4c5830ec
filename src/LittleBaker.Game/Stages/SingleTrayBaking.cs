using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Game.Core;
using DragTool = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Stages;

/// <summary>How one single-tray oven differs from the others; the rest of the bake is the same.</summary>
/// <param name="ShrinkTray">The tray goes in at a little over half size and comes out whole again.</param>
/// <param name="TrayOut">Where the baked tray slides to (local).</param>
/// <param name="OvenLeaves">The oven slides away once the tray is out.</param>
/// <param name="EndsStage">The bake ends the stage's oven use: the baking key is cleared and group "22" starts.</param>
public sealed record OvenRecipe(bool ShrinkTray, Vector3 TrayOut, bool OvenLeaves, bool EndsStage);

/// <summary>
/// The oven of a stage with one tray: <c>oven</c> opens the door and hands the tray to the child,
/// <c>Baking_cake</c> starts the bake <c>cake</c> (door shut over the tray, heat, the batter turns
/// into cake, door open, tray out with the success cue). Every oven's timer fills and its window
/// glows while it bakes. The quenby, round and shaped baking scenes use it, and the two cream
/// scenes carry it too.
/// </summary>
public abstract class SingleTrayBaking : StageScript
{
    private static readonly Vector3 InOven = new(0.5436119f, 0.5436119f, 0f);
    private static readonly Vector3 Whole = new(1f, 1f, 0f);
    private static readonly string[] OvenNames = { "close", "finger", "tray", "mix", "b", "bul", "ovanrun", "ding", "hit", "mg", "amezing (1)", "pp", "fad" };

    /// <summary>The oven door when open.</summary>
    public string? open;
    /// <summary>The oven door when closed.</summary>
    public string? close;
    /// <summary>The baked cake, shown in place of the batter.</summary>
    public string? Baking;

    protected abstract OvenRecipe Oven { get; }
    /// <summary>The baking key written at scene start.</summary>
    protected abstract string BakingKey { get; }

    /// <summary>Whether the scene holds the oven; the cream scenes carry the operations without one.</summary>
    protected virtual bool HoldsOven => true;

    protected override IEnumerable<string> OwnNames
    {
        get
        {
            if (!HoldsOven) return StageNames;
            var r = Oven;
            IEnumerable<string> names = OvenNames.Concat(OvenTimer.Names);
            if (r.OvenLeaves) names = names.Append("ovn");
            return names.Concat(StageNames);
        }
    }

    /// <summary>Names the stage's own operations find, beyond the oven's.</summary>
    protected virtual IEnumerable<string> StageNames => Array.Empty<string>();

    protected override void DescribeStage(OperationTable table)
    {
        table.Sequence("oven", oven);
        table.Add("Baking_cake", Baking_cake);
        table.Sequence("cake", cake);
        table.Add("partical", partical);
    }

    public override void SceneStart() => GameManager.Instance.bak_scene = BakingKey;

    /// <summary>Starts a new bake; every call starts one more.</summary>
    public void Baking_cake() => StartSequence("cake");

    /// <summary>The picture the batter becomes; null leaves it as it is.</summary>
    protected virtual string? BakedPicture => Baking;

    private IEnumerator<Wait> oven()
    {
        Find("finger").Require<Graphic>().Visible = false;
        Find("close").Require<SpriteButton>().Enabled = false;
        yield return Wait.For(0.1f);
        Find("close").Require<Graphic>().Sprite = open;
        Find("tray").AddScript(new DragTool());
    }

    private IEnumerator<Wait> cake()
    {
        var recipe = Oven;
        var tweens = World.Tweens;
        if (recipe.ShrinkTray) tweens.Scale(Find("tray"), InOven, 0f);
        yield return Wait.For(0.2f);
        Door(close, 5);
        yield return Wait.For(0.3f);
        Find("b").Require<ParticleEffect>().Play();
        Find("ovanrun").Require<SoundSource>().Play();
        yield return Wait.For(0.3f);
        tweens.ScaleX(Find("pp"), 1f, 10f).SetDelay(0.3f).OnComplete(ring);
        tweens.Fade(Find("fad").Require<Graphic>(), 1f, 8f);
        yield return Wait.For(2f);
        if (BakedPicture is { } baked) BatterBake.Begin(Find("mix"), baked, 11f);
        yield return Wait.For(11f);
        Door(open, -1);
        tweens.Fade(Find("fad").Require<Graphic>(), 0f, 1f);
        Find("b").Require<ParticleEffect>().Stop();
        Find("bul").Require<ParticleEffect>().Play();
        // the oven tells the child the cake is done
        Find("ding").Require<SoundSource>().Play();
        tweens.LocalMove(Find("tray"), recipe.TrayOut, 1f).SetDelay(1f).OnComplete(partical);
        if (recipe.ShrinkTray) tweens.Scale(Find("tray"), Whole, 0f).SetDelay(1.3f);
        if (recipe.OvenLeaves) tweens.LocalMoveX(Find("ovn"), -10f, 1f).SetDelay(1.4f);
        yield return Wait.For(3f);
        Find("close").Require<Graphic>().Sprite = close;
        if (!recipe.EndsStage) yield break;
        GameManager.Instance.bak_scene = null;
        tweens.PlayGroup("22");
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
        var hit = Find("hit");
        hit.Position = Find("tray").Position;
        hit.Require<ParticleEffect>().Play();
        Find("mg").Require<SoundSource>().Play();
        Find("amezing (1)").Require<SoundSource>().Play();
    }
}

public sealed class Qb_baking : SingleTrayBaking
{
    /// <summary>The baking key the oven reads to find this script.</summary>
    public const string Key = "Qb_baking";

    private static readonly OvenRecipe Recipe = new(ShrinkTray: false, TrayOut: new(0.19f, -1.03f, 0f), OvenLeaves: false, EndsStage: true);

    protected override OvenRecipe Oven => Recipe;
    protected override string BakingKey => Key;
    protected override BackKeyPolicy BackKey => BackKeyPolicy.Previous;
    protected override float NextWait => 2f;
    protected override bool HasHome => true;
}

public sealed class rd_Baking : SingleTrayBaking
{
    /// <summary>The baking key the oven reads to find this script.</summary>
    public const string Key = "rd_baking";

    private static readonly OvenRecipe Recipe = new(ShrinkTray: true, TrayOut: new(0.19f, -1.03f, 0f), OvenLeaves: false, EndsStage: true);

    protected override OvenRecipe Oven => Recipe;
    protected override string BakingKey => Key;
    // the key is read and does nothing here; the pause menu gives it a use
    protected override BackKeyPolicy BackKey => BackKeyPolicy.None;
    protected override float NextWait => 2f;
    protected override bool HasHome => true;
}

/// <summary>The shaped cake's oven: the tray, its rim and its batter are dressed for the picked shape.</summary>
public sealed class shap_Baking : SingleTrayBaking
{
    /// <summary>The baking key the oven reads to find this script.</summary>
    public const string Key = "shap_baking";

    private static readonly OvenRecipe Recipe = new(ShrinkTray: true, TrayOut: new(0.19f, -2.06f, 0f), OvenLeaves: true, EndsStage: true);
    private static readonly string[] Names = { "fro" };

    /// <summary>The shape buttons, with the entry each reads in the tray arrays and in <see cref="shapes"/>.</summary>
    private static readonly (string Button, int Tray, int Shape)[] Shapes =
    {
        ("Button1", 0, 0), ("Button2", 1, 1), ("Button3", 2, 2), ("Button4", 4, 3),
    };

    public string[] shapes = Array.Empty<string>();
    public string[] trays = Array.Empty<string>();
    public string[] trays_top = Array.Empty<string>();
    public string[] trays_layers = Array.Empty<string>();

    protected override OvenRecipe Oven => Recipe;
    protected override string BakingKey => Key;
    protected override BackKeyPolicy BackKey => BackKeyPolicy.None;
    protected override float NextWait => 5f;
    protected override bool HasHome => true;
    protected override IEnumerable<string> StageNames => Names;

    public override void SceneStart()
    {
        base.SceneStart();
        if (ShapeRow() is not { } row) return;
        Find("tray").Require<Graphic>().Sprite = trays[row.Tray];
        Find("fro").Require<Graphic>().Sprite = trays_top[row.Tray];
        Find("mix").Require<Graphic>().Sprite = trays_layers[row.Tray];
    }

    protected override string? BakedPicture => ShapeRow() is { } row ? shapes[row.Shape] : null;

    private (string Button, int Tray, int Shape)? ShapeRow()
    {
        var name = GameManager.Instance.shap_name;
        foreach (var row in Shapes)
            if (string.Equals(row.Button, name, StringComparison.Ordinal)) return row;
        return null;
    }
}
