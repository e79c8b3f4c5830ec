/*
 * Shows a progress bar between two scenes, then opens the next one. SceneStart starts the Loading
 * sequence, which starts load_scene once the bar is full; scene_name is read only then, and null
 * leads to MainMenu.
 */
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Core;

/// <summary>The loading screen: starts the ads, fills the progress bar, then routes by <c>scene_name</c>.</summary>
public sealed class loading_br : Script
{
    /// <summary>
    /// Must list each name this script passes to Find.
    /// </summary>
    private static readonly string[] LookedUp = new[] { "line" };

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    protected override void DescribeOperations(OperationTable table)
    {
        // StartSequence finds the sequences by these strings, so both must change together.
        table.Sequence("Loading", Loading);
        table.Sequence("load_scene", load_scene);
    }

    public override void SceneStart()
    {
        var ads = World.Ads;
        ads.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        // tell the ad service what the player really chose; never claim a consent not given
        ads.SetConsent(World.Settings.GetInt("accept") == 1);
        ads.Initialize();
        StartSequence("Loading");
    }

    public override void Update()
    {
        if (World.Input.BackHeld) World.Scenes.LoadPrevious();
    }

    private IEnumerator<Wait> Loading()
    {
        yield return Wait.For(0.1f);
        // The slide takes 5 s and the wait below 5.2 s, so the bar arrives before routing.
        World.Tweens.MoveX(Find("line"), 3.63f, 5f);
        yield return Wait.For(5.2f);
        StartSequence("load_scene");
    }

    private IEnumerator<Wait> load_scene()
    {
        // A name without a row, such as "Shapcake_eat", ends here and loads nothing.
        if (Route.For(GameManager.Instance.scene_name) is not { } route) yield break;
        if (route.Interstitial) World.Ads.ShowInterstitial();
        // "Button1" waits, then loads "Dusting 3"; "Rd_paint" loads without this wait.
        if (route.AfterWait) yield return Wait.For(0.2f);
        World.Scenes.Load(route.Scene);
    }
}
