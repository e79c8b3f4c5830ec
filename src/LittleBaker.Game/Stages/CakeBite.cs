using System.Numerics;
using LittleBaker.Engine.Components;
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
/// of side 8 around the middle of the screen) leaves a bite mark there, crunches, sparkles, and
/// from the twelfth bite on plays the end of the meal, group "1".
/// </summary>
public abstract class CakeBite : Script
{
    /// <summary>Half the side of the eating square, in world units; its edge is outside.</summary>
    public const float Reach = 4f;
    /// <summary>The bite that finishes the cake; every later one plays the ending again.</summary>
    public const int LastBite = 12;

    private static readonly string[] BiteNames = { "DPM", "emp1", "eat", "tasty", "Click_Particale" };
    private static readonly string[] CandleNames = BiteNames.Concat(new[] { "Candle", "fir" }).ToArray();

    public Vector3 screenPoint;
    public Vector3 offset;
    public readonly HandlerList ActionDownEvent = new();
    public readonly HandlerList ActionMoveEvent = new();
    public readonly HandlerList ActionUpEvent = new();
    /// <summary>Bites taken on this cake.</summary>
    public int i;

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
        var mark = World.Instantiate(Find("DPM"), Find("emp1"));
        mark.Position = new Vector3(p.X, p.Y, 0f);
        mark.LocalEulerAngles = Vector3.Zero;
        var sparkle = Find("Click_Particale");
        sparkle.Position = new Vector3(p.X, p.Y, 0f);
        sparkle.Require<ParticleEffect>().Play();
        if (i > LastBite - 1) World.Tweens.PlayGroup("1");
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
