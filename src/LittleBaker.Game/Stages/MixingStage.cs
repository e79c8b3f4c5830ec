using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Stages;

/// <summary>
/// A mixing scene's own script: the egg tap, "Next" and the home button. The ingredients and
/// the blender are handled by the drag tool; the four cake lines differ only in the values
/// their classes give.
/// </summary>
public abstract class MixingStage : StageScript
{
    private static readonly string[] Names = { "egg1", "egg_layer" };

    protected override bool HasHome => true;
    protected override IEnumerable<string> OwnNames => Names;
    /// <summary>The baking key written at scene start; null writes nothing.</summary>
    protected virtual string? BakingKey => null;

    protected override void DescribeStage(OperationTable table) => table.Sequence("egg", egg);

    public override void SceneStart()
    {
        if (BakingKey != null) GameManager.Instance.bak_scene = BakingKey;
    }

    private IEnumerator<Wait> egg()
    {
        var egg1 = Find("egg1");
        egg1.Require<SpriteButton>().Enabled = false;
        egg1.Require<IdlePulse>().Enabled = false;
        yield return Wait.For(0.1f);
        Find("egg1").Require<KeyframeAnimation>().Enabled = true;
        yield return Wait.For(1.4f);
        World.Tweens.Scale(Find("egg_layer"), System.Numerics.Vector3.One, 0f);
        yield return Wait.For(0.8f);
        World.Tweens.MoveX(Find("egg1"), -10f, 0.5f);
        World.Tweens.PlayGroup("6");
    }
}

public sealed class shap_mixing : MixingStage
{
    protected override BackKeyPolicy BackKey => BackKeyPolicy.Previous;
    protected override float NextWait => 5f;
    protected override string? BakingKey => "shap_mixing";
}

public sealed class castle_mixing : MixingStage
{
    protected override BackKeyPolicy BackKey => BackKeyPolicy.None;
    protected override float NextWait => 5f;
}

public sealed class qB_mixing : MixingStage
{
    protected override BackKeyPolicy BackKey => BackKeyPolicy.None;
    protected override float NextWait => 2f;
}

public sealed class rd_mixing : MixingStage
{
    protected override BackKeyPolicy BackKey => BackKeyPolicy.None;
    protected override float NextWait => 5f;
}
