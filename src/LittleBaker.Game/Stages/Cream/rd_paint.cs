using LittleBaker.Game.Stages;

namespace LittleBaker.Game.Stages.Cream;

/// <summary>The round cake's cream stage, like <see cref="cake_paint"/> with the back key and no home.</summary>
public sealed class rd_paint : SingleTrayBaking
{
    private static readonly OvenRecipe Recipe = new(ShrinkTray: false, TrayOut: new(0.19f, -1.03f, 0f), OvenLeaves: false, EndsStage: false);

    protected override OvenRecipe Oven => Recipe;
    protected override string BakingKey => "rd_paint";
    protected override bool HoldsOven => false;
    protected override BackKeyPolicy BackKey => BackKeyPolicy.Previous;
    protected override float NextWait => 5f;
}
