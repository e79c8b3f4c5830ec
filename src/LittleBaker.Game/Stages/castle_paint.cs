using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Stages;

/// <summary>
/// The castle cake is dressed step by step: each step button switches itself off and either
/// reveals a decoration or opens a panel of choices; a panel stays open (so the child can change
/// its mind) until the step that follows hides it. The way on goes straight to the eating table.
/// </summary>
public sealed class castle_paint : StageScript
{
    /// <summary>A step: its button, the decoration it reveals, the panels it hides and shows, whether it cheers, and its group.</summary>
    private sealed record Step(string Button, string[] Reveals, Func<castle_paint, SceneObject?> Hides, Func<castle_paint, SceneObject?> Shows, bool Cheers, string? Group);

    private static readonly string[] None = Array.Empty<string>();

    private static readonly (string Op, Step Step)[] Steps =
    {
        ("knife", new("kf_btn", None, static _ => null, static s => s.cream_panel, false, null)),
        ("pattern", new("patern_btn", None, static _ => null, static s => s.pattern_panel, false, null)),
        ("cape", new("cape_btn", None, static s => s.pattern_panel, static s => s.cape_panel, false, null)),
        ("flage", new("flage_btn", new[] { "f1", "f2", "f3" }, static s => s.cape_panel, static _ => null, true, "6")),
        ("stairs", new("stair_btn", None, static _ => null, static s => s.stair_panel, true, null)),
        ("door", new("door_btn", new[] { "d1" }, static s => s.stair_panel, static _ => null, true, "8")),
        ("door1", new("door1_btn", new[] { "d2" }, static _ => null, static _ => null, true, "9")),
        ("flower", new("flower_btn", new[] { "fl1" }, static _ => null, static _ => null, true, "10")),
        ("bottom", new("bottom_btn", new[] { "path" }, static _ => null, static _ => null, true, "22")),
    };

    private static readonly string[] Names =
        Steps.SelectMany(s => s.Step.Reveals.Append(s.Step.Button))
            .Concat(new[] { "c6", "sp", "cap1", "str", "hit", "mg", "amezing (1)" }).ToArray();

    /// <summary>Declared for the scene data; nothing reads it.</summary>
    public SceneObject? panle;
    public SceneObject? cream_panel;
    public SceneObject? pattern_panel;
    public SceneObject? cape_panel;
    public SceneObject? stair_panel;
    /// <summary>Declared for the scene data; nothing reads it.</summary>
    public string? texture;
    /// <summary>The cream layer for each cream colour.</summary>
    public string[] cake_cream = Array.Empty<string>();
    public string[] cake_pattern = Array.Empty<string>();
    public string[] Cape = Array.Empty<string>();
    public string[] Staire = Array.Empty<string>();
    /// <summary>The spreading particles' colour for each cream colour, entry by entry with <see cref="cake_cream"/>.</summary>
    public Color4[] cake_color = Array.Empty<Color4>();

    protected override BackKeyPolicy BackKey { get; } = BackKeyPolicy.PreviousThenRemove("Cake");
    protected override bool HasHome => true;
    protected override float NextWait => 5f;
    protected override NextRoute NextRoute => NextRoute.Direct;
    protected override IEnumerable<string> OwnNames => Names;

    public override IEnumerable<SceneObject?> MayShowLater => Steps.Select(s => s.Step.Shows(this));

    protected override void DescribeStage(OperationTable table)
    {
        foreach (var (op, step) in Steps) table.Add(op, () => Take(step));
        table.Add("knife_cream", knife_cream);
        table.Add("pattern_cream", pattern_cream);
        table.Add("cape_cream", cape_cream);
        table.Add("staire_cream", staire_cream);
        table.Add("partical", partical);
    }

    private void Take(Step step)
    {
        var button = Find(step.Button);
        button.Require<SpriteButton>().Enabled = false;
        button.Require<Graphic>().Visible = false;
        foreach (var name in step.Reveals) Find(name).Require<Graphic>().Visible = true;
        if (step.Cheers) partical();
        if (step.Group != null) World.Tweens.PlayGroup(step.Group);
        step.Hides(this)?.SetActive(false);
        step.Shows(this)?.SetActive(true);
    }

    public void knife_cream(int i)
    {
        Find("c6").Require<Graphic>().Sprite = cake_cream[i];
        Find("sp").Require<ParticleEffect>().StartColor = cake_color[i];
        cream_panel?.SetActive(false);
        World.Tweens.PlayGroup("1");
        partical();
    }

    public void pattern_cream(int i)
    {
        Find("c6").Require<Graphic>().Sprite = cake_pattern[i];
        World.Tweens.PlayGroup("4");
        partical();
    }

    public void cape_cream(int i)
    {
        Show("cap1", Cape[i]);
        partical();
        World.Tweens.PlayGroup("5");
    }

    public void staire_cream(int i)
    {
        Show("str", Staire[i]);
        partical();
        World.Tweens.PlayGroup("7");
    }

    private void Show(string name, string sprite)
    {
        var g = Find(name).Require<Graphic>();
        g.Sprite = sprite;
        g.Visible = true;
    }

    private void partical()
    {
        Find("hit").Require<ParticleEffect>().Play();
        Find("mg").Require<SoundSource>().Play();
        Find("amezing (1)").Require<SoundSource>().Play();
    }
}
