using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Drag;

namespace LittleBaker.Game.Stages;

/// <summary>How one bite script differs from the others.</summary>
/// <param name="Bites">Whether a press inside the eating square takes a bite.</param>
/// <param name="PutsOutCandle">Whether a bite also hides "Candle" and stops its flame "fir".</param>
/// <param name="ShowsCursor">Whether a press shows the system cursor (or hides it).</param>
public sealed record BiteRules(bool Bites, bool PutsOutCandle, bool ShowsCursor);

/// <summary>
/// Sits on a cake and eats it a bite at a time: a press inside the eating square (the open square
/// of side 8 around the middle of the screen) that falls on the cake bites a hole there, drops a
/// few crumbs onto the plate, crunches, sparkles and squashes the cake a little, and from the
/// twelfth bite on plays the end of the meal, group "1".
/// </summary>
public abstract class CakeBite : Script
{
    /// <summary>Half the side of the eating square, in world units; its edge is outside.</summary>
    public const float Reach = 4f;
    /// <summary>The bite that finishes the cake; every later one plays the ending again.</summary>
    public const int LastBite = 12;

    /// <summary>Crumbs each bite drops.</summary>
    public const int CrumbsPerBite = 3;
    private static readonly Vector3 Squashed = new(1.04f, 0.95f, 1f);

    private static readonly string[] BiteNames = { "DPM", "emp1", "eat", "tasty", "Click_Particale", "crumb", "crumbs", "plate" };
    private static readonly string[] CandleNames = BiteNames.Concat(new[] { "Candle", "fir" }).ToArray();

    public Vector3 screenPoint;
    public Vector3 offset;
    public readonly HandlerList ActionDownEvent = new();
    public readonly HandlerList ActionMoveEvent = new();
    public readonly HandlerList ActionUpEvent = new();
    /// <summary>Bites taken on this cake.</summary>
    public int i;

    private Vector3? rest;
    private TweenHandle squash, settle;

    protected abstract BiteRules Rules { get; }

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag)
        => !Rules.Bites ? Array.Empty<string>() : Rules.PutsOutCandle ? CandleNames : BiteNames;

    public override void PointerDown()
    {
        var w = World.Camera.ScreenToWorld(World.Input.PointerScreen);
        offset = new Vector3(w.X, w.Y, screenPoint.Z);
        var p = offset;
        if (Rules.Bites && p.Y > -Reach && p.Y < Reach && p.X < Reach && p.X > -Reach) Bite(p);
        World.Input.CursorVisible = Rules.ShowsCursor;
        ActionDownEvent.Raise();
    }

    private void Bite(Vector3 p)
    {
        i++;
        Log("eating ");
        if (Rules.PutsOutCandle)
        {
            Find("Candle").Require<SpriteRenderer>().Visible = false;
            Find("fir").Require<ParticleEffect>().Stop();
        }
        Find("eat").Require<SoundSource>().Play();
        Find("tasty").Require<SoundSource>().Play();
        var marks = Find("emp1");
        // the bites are holes in this cake: they move, squash and go with it
        if (marks.Parent != Object) marks.SetParent(Object);
        var mark = World.Instantiate(Find("DPM"), marks);
        mark.Position = new Vector3(p.X, p.Y, 0f);
        mark.EulerAngles = Vector3.Zero;
        var sparkle = Find("Click_Particale");
        sparkle.Position = new Vector3(p.X, p.Y, 0f);
        sparkle.Require<ParticleEffect>().Play();
        DropCrumbs(p);
        // the last bites end in the gulp of group "1"
        if (i < LastBite) Squash();
        if (i > LastBite - 1) World.Tweens.PlayGroup("1");
    }

    /// <summary>Crumbs jump from the bite onto the near half of the plate, where they stay.</summary>
    private void DropCrumbs(Vector3 p)
    {
        var template = Find("crumb");
        var pile = Find("crumbs");
        var plate = Find("plate").Require<Graphic>().WorldBounds;
        // the plate's rim is an ellipse a little inside its picture
        float cx = plate.Center.X, cy = plate.Center.Y, rx = plate.Width * 0.45f, ry = plate.Height * 0.38f;
        var random = World.Random;
        for (int n = 0; n < CrumbsPerBite; n++)
        {
            var crumb = World.Instantiate(template, pile);
            crumb.Position = new Vector3(p.X + random.Range(-0.3f, 0.3f), p.Y + random.Range(-0.2f, 0.2f), 0f);
            crumb.LocalScale = Vector3.One * random.Range(0.75f, 1.2f);
            float down = random.Range(0.3f, 0.85f);
            float y = cy - ry * down;
            float half = rx * MathF.Sqrt(1f - down * down);
            float x = Math.Clamp(p.X + random.Range(-0.9f, 0.9f), cx - half, cx + half);
            World.Tweens.Jump(crumb, new Vector3(x, y, 0f), random.Range(0.3f, 0.6f), 1, random.Range(0.4f, 0.55f)).SetEase(Ease.Linear);
            World.Tweens.Rotate(crumb, new Vector3(0f, 0f, random.Range(-200f, 200f)), 0.5f);
        }
    }

    /// <summary>The cake gives a little under the bite and springs back.</summary>
    private void Squash()
    {
        rest ??= Object.LocalScale;
        squash.Kill();
        settle.Kill();
        squash = World.Tweens.Scale(Object, rest.Value * Squashed, 0.06f);
        settle = World.Tweens.Scale(Object, rest.Value, 0.22f).SetDelay(0.06f).SetEase(Ease.OutBack);
    }
}

/// <summary>The bite of the quenby cake (and of any plain cake).</summary>
public sealed class Quenby_cake_eat : CakeBite
{
    private static readonly BiteRules Same = new(Bites: true, PutsOutCandle: false, ShowsCursor: true);
    protected override BiteRules Rules => Same;
}

/// <summary>The bite of the shaped cake, whose candle goes out at the first bite.</summary>
public sealed class Shape_cake_eat1 : CakeBite
{
    private static readonly BiteRules Same = new(Bites: true, PutsOutCandle: true, ShowsCursor: true);
    protected override BiteRules Rules => Same;
}

/// <summary>Takes no bite: a press only hides the cursor and tells any listener.</summary>
public sealed class EatScript : CakeBite
{
    private static readonly BiteRules Same = new(Bites: false, PutsOutCandle: false, ShowsCursor: false);
    protected override BiteRules Rules => Same;
}
