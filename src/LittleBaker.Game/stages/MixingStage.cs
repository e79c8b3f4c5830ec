/*
 * Runs a cake line's mixing scene through three operations registered by name: the egg's timed
 * animation, the celebration that leads on, and the way home. Both exits write
 * GameManager.scene_name and then load "Loading", where that value picks the row of Route.Table to
 * follow. Each sealed class only passes its line's delay, destination, back-key use and baking key
 * to the base constructor.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Scripting;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Stages;

/// <summary>
/// A mixing scene's own script: the egg tap, the "Next" celebration and the home button. The
/// ingredients and the blender are handled by the drag tool; the four cake lines differ only
/// in the values given to this base.
/// </summary>
public abstract class MixingStage : Script
{
    private readonly float nextWait;
    private readonly string nextScene;
    private readonly bool backKey;
    private readonly string? bakingKey;

    protected MixingStage(float nextWait, string nextScene, bool backKey, string? bakingKey)
    {
        this.nextWait = nextWait;
        this.nextScene = nextScene;
        this.backKey = backKey;
        this.bakingKey = bakingKey;
    }

    private static readonly string[] LookedUp = new[] { "egg1", "egg_layer", "Next", "endpar", "endsound" };

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    protected override void DescribeOperations(OperationTable table)
    {
        table.Sequence("egg", egg);
        table.Sequence("next", next);
        table.Add("home", home);
    }

    public override void SceneStart()
    {
        // Only shap_mixing passes a key; the other lines leave bak_scene as it was.
        if (bakingKey != null) GameManager.Instance.bak_scene = bakingKey;
    }

    public override void Update()
    {
        if (backKey && World.Input.BackHeld) World.Scenes.LoadPrevious();
    }

    private IEnumerator<Wait> egg()
    {
        var egg1 = Find("egg1");
        egg1.Require<SpriteButton>().Enabled = false;
        egg1.Require<IdlePulse>().Enabled = false;
        yield return Wait.For(0.1f);
        Find("egg1").Require<KeyframeAnimation>().Enabled = true;
        yield return Wait.For(1.4f);
        // A tween of zero length, so the layer takes its full scale without visible growth.
        World.Tweens.Scale(Find("egg_layer"), System.Numerics.Vector3.One, 0f);
        yield return Wait.For(0.8f);
        // Starts about 2.3 s into the sequence: 0.1 + 1.4 + 0.8.
        World.Tweens.MoveX(Find("egg1"), -10f, 0.5f);
        World.Tweens.PlayGroup("6");
    }

    private IEnumerator<Wait> next()
    {
        Celebration.Begin(this);
        yield return Wait.For(nextWait);
        // Must be set before the load, since the routing depends on it: "Castle_Baking" matches a
        // row that asks for an ad first.
        GameManager.Instance.scene_name = nextScene;
        World.Scenes.Load("Loading");
    }

    private void home()
    {
        GameManager.Instance.scene_name = "Home";
        World.Scenes.Load("Loading");
    }
}

public sealed class shap_mixing : MixingStage
{
    /// <summary>
    /// Leads to the shape menu, not straight to a baking scene.
    /// </summary>
    public shap_mixing() : base(5f, "Selection_shap", backKey: true, bakingKey: "shap_mixing") { }
}

public sealed class castle_mixing : MixingStage
{
    public castle_mixing() : base(5f, "Castle_Baking", backKey: false, bakingKey: null) { }
}

public sealed class qB_mixing : MixingStage
{
    public qB_mixing() : base(2f, "Qb_Baking", backKey: false, bakingKey: null) { }
}

public sealed class rd_mixing : MixingStage
{
    public rd_mixing() : base(5f, "Rd_Baking", backKey: false, bakingKey: null) { }
}
