using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Game.Menus;

namespace LittleBaker.Game.Stages;

/// <summary>One item of a decoration panel: the button that picks it, the object it shows on the cake, how long its copy flies.</summary>
/// <param name="Counts">Whether the pick counts toward the end of the stage.</param>
public sealed record DecorationRow(string Button, string Target, float Flight = 1f, bool Counts = true);

/// <summary>How one decoration scene differs from the other.</summary>
/// <param name="Picks">Counted picks that complete the stage.</param>
/// <param name="CountsFirst">The pick counts before anything else happens, not after its copy is on its way.</param>
public sealed record DecorationTable(DecorationRow[] Rows, int Picks, bool CountsFirst);

/// <summary>
/// A decoration stage: each item button flies a copy of its picture onto the cake (the button
/// stays greyed out), and a second later the decoration itself shows there with the success cue.
/// Once enough picks are counted the panel goes and group "22" celebrates and brings "Next".
/// </summary>
public abstract class DecorationStage : StageScript
{
    private static readonly Vector3 FlyingScale = new(2f, 2f, 0f);
    private static readonly string[] CueNames = { "Panel", "hit", "mg", "amezing (1)" };

    /// <summary>The flying item; at each pick it takes the pressed button's picture and is copied.</summary>
    public SceneObject? clone;

    protected abstract DecorationTable Items { get; }
    /// <summary>The picks counted in this visit of the scene.</summary>
    protected abstract int Picked { get; set; }
    /// <summary>The panel hidden once the stage's picks are complete.</summary>
    protected abstract SceneObject? ItemPanel { get; }

    protected override BackKeyPolicy BackKey => BackKeyPolicy.Previous;
    protected override bool HasHome => true;
    protected override IEnumerable<string> OwnNames => CueNames.Concat(Items.Rows.Select(r => r.Target)).Distinct();

    protected override void DescribeStage(OperationTable table)
    {
        table.Add("back", back);
        table.Add("scoral", scoral);
        table.Add("partical", partical);
        table.Sequence("bk", bk);
    }

    public override void SceneStart()
    {
        Picked = 0;
        scoral();
    }

    protected override void StageUpdate()
    {
        if (Picked < Items.Picks) return;
        ItemPanel!.SetActive(false);
        World.Tweens.PlayGroup("22");
    }

    /// <summary>The pick of the row whose button was just pressed.</summary>
    private void back()
    {
        var pressed = World.Ui.LastPressed;
        Log(pressed?.Name ?? "");
        if (RowOf(pressed?.Name) is not { } row) return;
        var items = Items;
        if (items.CountsFirst && row.Counts) Picked++;

        pressed!.Require<UiButton>().Enabled = false;
        var image = pressed.Require<UiImage>();
        World.Tweens.Fade(image, 0.2f, 0f);
        var template = clone!;
        template.Require<Graphic>().Sprite = image.Sprite;
        var copy = Copies.Of(template, pressed.Position);
        World.Tweens.Scale(copy, FlyingScale, 0f);
        World.Tweens.Move(copy, Find(row.Target).Position, row.Flight);
        StartSequence("bk");
        if (!items.CountsFirst && row.Counts) Picked++;
        World.Destroy(copy, 1f);
    }

    /// <summary>
    /// Reveals the target of each row whose button is the selected element when that row's turn
    /// comes; the selection is read anew at every row, so a quick second press can be shown too.
    /// </summary>
    private IEnumerator<Wait> bk()
    {
        foreach (var row in Items.Rows)
        {
            if (!string.Equals(World.Ui.LastPressed?.Name, row.Button, StringComparison.Ordinal)) continue;
            yield return Wait.For(1f);
            var target = Find(row.Target);
            target.Require<Graphic>().Visible = true;
            // the sparkle bursts where the decoration has just landed
            Find("hit").Position = target.Position;
            partical();
        }
    }

    private DecorationRow? RowOf(string? button)
    {
        foreach (var row in Items.Rows)
            if (string.Equals(row.Button, button, StringComparison.Ordinal)) return row;
        return null;
    }

    private void partical()
    {
        Find("hit").Require<ParticleEffect>().Play();
        Find("mg").Require<SoundSource>().Play();
        Find("amezing (1)").Require<SoundSource>().Play();
    }

    private void scoral() => StartSequence(AutoScroll.OfPanel(this));
}

/// <summary>The quenby cake's decoration: all 22 items count, and the cake goes straight to the table.</summary>
public sealed class cake_decoration : DecorationStage
{
    private static readonly DecorationTable Table = new(new DecorationRow[]
    {
        new("b1", "back"), new("b2", "front"), new("b3", "side1"), new("b4", "side2"),
        new("b5", "st1"), new("b6", "st2"), new("b7", "st3"), new("b8", "st4"), new("b9", "st5"),
        new("b10", "top", 0.6f), new("b11", "top_sp"), new("b12", "top_sp2"), new("b13", "top_miror"),
        new("b14", "top_brush"), new("b15", "kit1"), new("b16", "kit_bk"), new("b17", "kit2"),
        new("b18", "kit_bk1"), new("b19", "kit_bk2"), new("b20", "kit_bk3"), new("b21", "kit_bk4"),
        new("b22", "top_bl"),
    }, Picks: 22, CountsFirst: false);

    /// <summary>Picks made in this visit; one per run of the game.</summary>
    public static int f
    {
        get => RunCounter<cake_decoration>.Value;
        set => RunCounter<cake_decoration>.Value = value;
    }

    public SceneObject? Panel;

    protected override DecorationTable Items => Table;
    protected override int Picked { get => f; set => f = value; }
    protected override SceneObject? ItemPanel => Panel;
    protected override float NextWait => 2f;
    protected override NextRoute NextRoute => NextRoute.DirectNamingIt;
}

/// <summary>The round cake's decoration: only 14 of its rows count, and it leaves through the loading screen.</summary>
public sealed class rd_decoration : DecorationStage
{
    private static readonly DecorationTable Table = new(new DecorationRow[]
    {
        new("b1", "back"), new("b2", "front"), new("b3", "side1"), new("b4", "side2"),
        new("b5", "st1"), new("b6", "st2"), new("b7", "st3"), new("b8", "st4"), new("b9", "st5"),
        new("b10", "top_bl", 0.6f), new("b11", "top"), new("b12", "top_sp2"), new("b13", "top_miror"),
        new("b14", "top_brush", Counts: false), new("b15", "top", Counts: false), new("b16", "kit_bk", Counts: false),
        new("b17", "kit2", Counts: false), new("b18", "kit_bk1", Counts: false), new("b19", "kit_bk2", Counts: false),
        new("b20", "kit_bk3", Counts: false), new("b21", "top", Counts: false), new("b22", "top_bl", Counts: false),
        new("b111", "cake1"),
    }, Picks: 14, CountsFirst: true);

    /// <summary>Counted picks made in this visit; one per run of the game.</summary>
    public static int count
    {
        get => RunCounter<rd_decoration>.Value;
        set => RunCounter<rd_decoration>.Value = value;
    }

    public SceneObject? PanelBR;

    protected override DecorationTable Items => Table;
    protected override int Picked { get => count; set => count = value; }
    protected override SceneObject? ItemPanel => PanelBR;
    protected override float NextWait => 5f;
}
