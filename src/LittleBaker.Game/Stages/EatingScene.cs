using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;
using LittleBaker.Game.Menus;

namespace LittleBaker.Game.Stages;

/// <summary>Where leaving for the cake menu asks for a full-screen ad.</summary>
public enum HomeAd
{
    None,
    /// <summary>Before the pause, so the ad covers the wait.</summary>
    BeforePause,
    /// <summary>Together with the request for the menu.</summary>
    WithLoad,
}

/// <summary>How one eating scene differs from the others.</summary>
/// <param name="CarriedBite">The bite script of the cake carried in from the stage before; null when the scene has its own cake.</param>
/// <param name="LightsCandle">Whether the candle flame "fir" is lit at the start.</param>
public sealed record EatingRules(string? CarriedBite, bool LightsCandle, HomeAd Ad)
{
    public bool CarriesCake => CarriedBite != null;
}

/// <summary>
/// The last scene of a cake line: the cake is on the plate and the child eats it (the bite script
/// on the cake does that). This script readies a carried cake, answers the back key, and offers
/// the end of the meal: a cheer, home to the cake menu, replay the same cake, rate the game.
/// </summary>
public abstract class EatingScene : Script
{
    public const string Cake = "Cake";
    /// <summary>The group that sets a carried cake on this scene's plate.</summary>
    public const string PlaceCakeGroup = "0";

    private static readonly string[] CheerNames = { "endpar", "yay", "yum", Cake };
    private static readonly string[] CandleNames = CheerNames.Append("fir").ToArray();

    protected abstract EatingRules Rules { get; }

    private static readonly BackKeyPolicy BackRemovingCake = BackKeyPolicy.PreviousThenRemove(Cake);

    private BackKeyPolicy BackKey => Rules.CarriesCake ? BackRemovingCake : BackKeyPolicy.Previous;

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => Rules.LightsCandle ? CandleNames : CheerNames;

    protected override void DescribeOperations(OperationTable table)
    {
        table.Sequence("home", home);
        table.Sequence("rateus", rateus);
        table.Sequence("replay", replay);
        table.Sequence("RateUsCall", RateUsCall);
        table.Add("cheer", cheer);
        table.Add("eaten", eaten);
    }

    public override void SceneStart()
    {
        if (Rules.CarriesCake) ReadyCarriedCake(Find(Cake));
        if (Rules.LightsCandle) Find("fir").Require<ParticleEffect>().Play();
    }

    /// <summary>
    /// Switches the cake on for tapping. A cake dressed in the stage before comes without the bite
    /// script (it has no use there), so it gets it here, then is set on the plate.
    /// </summary>
    private void ReadyCarriedCake(SceneObject cake)
    {
        var collider = cake.Require<BoxCollider>();
        collider.Enabled = true;
        // dressed since its collider was made: its pictures are new
        collider.PrepareShape();
        if (cake.GetScript<CakeBite>() == null) cake.AddScript(World.Registry.Create(Rules.CarriedBite!));
        World.Tweens.PlayGroup(PlaceCakeGroup);
    }

    public override void Update()
    {
        if (World.Input.BackHeld) BackKey.Apply(World);
    }

    /// <summary>The cake is all eaten: confetti and a cheer (the data plays it with the end of the meal).</summary>
    private void cheer()
    {
        Find("endpar").Require<ParticleEffect>().Play();
        Find("yay").Require<SoundSource>().Play();
    }

    /// <summary>The last of the cake is gone in a gulp (the data plays it with the end of the meal); its bites go with it, its crumbs stay.</summary>
    private void eaten()
    {
        Find("yum").Require<SoundSource>().Play();
        Find(Cake).SetActive(false);
    }

    private IEnumerator<Wait> home()
    {
        // pressed twice, the second finds the cake already gone
        if (Rules.CarriesCake && World.Objects.TryFind(Cake) is { } cake) World.Destroy(cake);
        if (Rules.Ad == HomeAd.BeforePause) World.Ads.ShowInterstitial();
        yield return Wait.For(0.3f);
        World.Scenes.Load("Selection");
        if (Rules.Ad == HomeAd.WithLoad) World.Ads.ShowInterstitial();
    }

    private IEnumerator<Wait> rateus()
    {
        yield return Wait.For(0.3f);
        StorePage.Open(World, World.AppId);
    }

    /// <summary>Makes the same cake again: the line starts over at its table, as its cake button would.</summary>
    private IEnumerator<Wait> replay()
    {
        yield return Wait.For(0.3f);
        if (CakeLine.OfScene(World.Scenes.CurrentName) is { } line) Router.Via(World, line.Token);
    }

    private IEnumerator<Wait> RateUsCall()
    {
        yield return Wait.For(3f);
        RateDialog()?.ShowCallOut();
    }

    private RateUSDailouge? RateDialog()
    {
        var all = World.Scripts.All;
        for (int n = 0; n < all.Count; n++)
            if (all[n] is RateUSDailouge dialog && !dialog.IsRemoved && !dialog.Object.IsDestroyed) return dialog;
        return null;
    }
}

/// <summary>The shaped cake's meal: the dressed cake comes in with its candle lit; no ad on the way home.</summary>
public sealed class cake_eat1 : EatingScene
{
    private static readonly EatingRules Same = new(CarriedBite: "Shape_cake_eat1", LightsCandle: true, Ad: HomeAd.None);
    protected override EatingRules Rules => Same;
}

/// <summary>The castle's meal: the painted castle comes in; the ad goes with the way home.</summary>
public sealed class castle_eat : EatingScene
{
    private static readonly EatingRules Same = new(CarriedBite: "Quenby_cake_eat", LightsCandle: false, Ad: HomeAd.WithLoad);
    protected override EatingRules Rules => Same;
}

/// <summary>The meal of a cake the scene holds itself (quenby and round); the ad covers the pause.</summary>
public sealed class qb_eat : EatingScene
{
    private static readonly EatingRules Same = new(CarriedBite: null, LightsCandle: false, Ad: HomeAd.BeforePause);
    protected override EatingRules Rules => Same;
}
