using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Game.Core;
using LittleBaker.Game.Menus;

namespace LittleBaker.Game.Stages;

/// <summary>
/// The shaped cake's decoration: the child dresses the baked shape from five kinds of buttons
/// (design, candle, ribbon, a topping on top, sweets on the sides). Every pick shows at once and
/// the buttons stay usable; the stage counts as done while the last pick was a side sweet. The
/// dressed "Cake" goes on into the eating scene.
/// </summary>
public sealed class shap_decoration : StageScript
{
    private static readonly string[] Shapes = { "Button1", "Button2", "Button3", "Button4" };
    private static readonly string[] Names = { "Cake", "cake_top", "Candle", "ribon", "top_toping", "Panel", "hit", "mg", "amezing (1)" };
    private static readonly Vector3 Upright = Vector3.Zero;
    private static readonly Vector3 Flipped = new(0f, 0f, 180f);
    private static readonly Vector3 TopToppingPlace = new(1.13f, 0.62f, 0f);
    // points drawn in the side sweets' range for each new sweet; the one with the most room wins
    private const int SweetSpotTries = 16;
    // read every frame: made once
    private static readonly BackKeyPolicy BackThenCakeGone = BackKeyPolicy.PreviousThenRemove("Cake");

    /// <summary>The side sweet; each side pick dresses it and drops a copy on the cake.</summary>
    public SceneObject? clone;
    /// <summary>The plain baked cake of each shape, in the order of the shape buttons.</summary>
    public string[] First_cake = Array.Empty<string>();
    public SceneObject? cake_panel1, cake_panel2, cake_panel3, cake_panel4;

    /// <summary>The kind of the last pick: 0 none yet, 1 design, 2 candle, 3 ribbon, 4 top topping, 5 side sweet. One per run.</summary>
    public static int cont
    {
        get => RunCounter<shap_decoration>.Value;
        set => RunCounter<shap_decoration>.Value = value;
    }

    protected override BackKeyPolicy BackKey => BackThenCakeGone;
    protected override float NextWait => 5f;
    protected override NextRoute NextRoute => NextRoute.Direct;
    protected override bool HasHome => true;
    protected override IEnumerable<string> OwnNames => Names;

    protected override void DescribeStage(OperationTable table)
    {
        table.Add("cakeSelection", cakeSelection);
        table.Add("candalSelection", candalSelection);
        table.Add("ribonSelection", ribonSelection);
        table.Add("top_toping_Selection", top_toping_Selection);
        table.Add("side_toping_Selection", side_toping_Selection);
        table.Add("scoral", scoral);
        table.Add("partical", partical);
    }

    public override void SceneStart()
    {
        cont = 0;
        int shape = Array.IndexOf(Shapes, GameManager.Instance.shap_name);
        if (shape < 0) return;
        new[] { cake_panel1, cake_panel2, cake_panel3, cake_panel4 }[shape]!.SetActive(true);
        Find("Cake").Require<Graphic>().Sprite = First_cake[shape];
    }

    protected override void StageUpdate()
    {
        if (cont > 4) World.Tweens.PlayGroup("22");
    }

    private void cakeSelection()
    {
        cont = 1;
        World.Tweens.PlayGroup("2");
        var top = Find("cake_top").Require<Graphic>();
        top.Visible = true;
        var picture = Pressed();
        Find("Cake").Require<Graphic>().Sprite = picture;
        top.Sprite = picture;
        partical();
    }

    private void candalSelection()
    {
        cont = 2;
        var candle = Find("Candle").Require<Graphic>();
        candle.Visible = true;
        candle.Sprite = Pressed();
        partical();
    }

    private void ribonSelection()
    {
        cont = 3;
        var ribon = Find("ribon");
        ribon.Require<Graphic>().Visible = true;
        World.Tweens.Rotate(ribon, Flipped, 0.5f);
        ribon.Require<Graphic>().Sprite = Pressed();
        World.Tweens.Rotate(ribon, Upright, 0f).SetDelay(0.6f);
        partical();
    }

    private void top_toping_Selection()
    {
        cont = 4;
        var topping = Find("top_toping");
        topping.Require<Graphic>().Visible = true;
        World.Tweens.Rotate(topping, Flipped, 0.3f);
        World.Tweens.LocalJump(topping, TopToppingPlace, 1f, 1, 0.4f);
        topping.Require<Graphic>().Sprite = Pressed();
        World.Tweens.Rotate(topping, Upright, 0f).SetDelay(0.4f);
        partical();
    }

    private void side_toping_Selection()
    {
        cont = 5;
        var (x, y) = SpotForSweet();
        var template = clone!;
        template.Require<Graphic>().Sprite = Pressed();
        var copy = Copies.Of(template, World.Ui.LastPressed!.Position);
        copy.Require<Graphic>().SortingOrder = 4;
        World.Tweens.Scale(copy, Vector3.One, 0f);
        World.Tweens.Rotate(copy, Flipped, 0.3f);
        World.Tweens.Jump(copy, new Vector3(x, y, 0f), 3f, 1, 0.5f);
        copy.SetParent(Find("Cake"));
        partical();
    }

    /// <summary>
    /// Where a new side sweet lands: each of a few points is drawn uniformly in the range, and the
    /// one farthest from the sweets (and the top topping) already on the cake is taken, so the
    /// sweets spread over the cake instead of piling up.
    /// </summary>
    private (float X, float Y) SpotForSweet()
    {
        var cake = Find("Cake");
        (float X, float Y) best = default;
        float bestRoom = -1f;
        for (int i = 0; i < SweetSpotTries; i++)
        {
            float x = World.Random.Range(-1f, 1f);
            float y = World.Random.Range(-1f, 0.2f);
            float room = float.MaxValue;
            foreach (var piece in cake.Children)
            {
                bool taken = piece.Name == clone!.Name || (piece.Name == "top_toping" && piece.Require<Graphic>().Visible);
                if (taken) room = MathF.Min(room, Vector2.Distance(new Vector2(x, y), new Vector2(piece.Position.X, piece.Position.Y)));
            }
            if (room > bestRoom) (best, bestRoom) = ((x, y), room);
        }
        return best;
    }

    /// <summary>The picture of the button just pressed.</summary>
    private string? Pressed() => World.Ui.LastPressed?.Require<UiImage>().Sprite;

    private void partical()
    {
        Find("hit").Require<ParticleEffect>().Play();
        Find("mg").Require<SoundSource>().Play();
        Find("amezing (1)").Require<SoundSource>().Play();
    }

    private void scoral() => StartSequence(AutoScroll.OfPanel(this));
}
