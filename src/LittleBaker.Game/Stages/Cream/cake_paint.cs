using LittleBaker.Game.Stages;

namespace LittleBaker.Game.Stages.Cream;

/// <summary>The quenby cake's cream stage; its oven operations are there but no button is bound to them.</summary>
public sealed class cake_paint : SingleTrayBaking
{
    /// <summary>The baking key the spoon reads to take its creamy look here.</summary>
    public const string Key = "cake_paint";

    private static readonly OvenRecipe Recipe = new(ShrinkTray: false, TrayOut: new(0.19f, -1.03f, 0f), OvenLeaves: false, EndsStage: false);

    protected override OvenRecipe Oven => Recipe;
    protected override string BakingKey => Key;
    protected override bool HoldsOven => false;
    protected override BackKeyPolicy BackKey => BackKeyPolicy.None;
    protected override float NextWait => 2f;
    protected override bool HasHome => true;
}
