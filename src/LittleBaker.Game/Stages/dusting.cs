using LittleBaker.Game.Core;
using DragTool = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Stages;

/// <summary>
/// The table-cleaning scene of every cake line: sends the bin away once six pieces of rubbish
/// are in, and on "Next" goes to the mixing scene of the line the child chose.
/// </summary>
public sealed class dusting : StageScript
{
    private static readonly string[] Names = { "dustbin" };
    // asked for every frame: made once
    private static readonly BackKeyPolicy Back = BackKeyPolicy.To("Selection");

    protected override BackKeyPolicy BackKey => Back;
    protected override float NextWait => 5f;
    /// <summary>A button for the way back the back key already offers: to the cake menu.</summary>
    protected override bool HasHome => true;
    protected override IEnumerable<string> OwnNames => Names;

    /// <summary>The line's mixing scene, by the token still held in <c>scene_name</c>; no token stays.</summary>
    protected override string? NextDestination => CakeLine.ByToken(GameManager.Instance.scene_name)?.Mixing.Scene;

    public override void SceneStart() => DragTool.counter = 0;

    protected override void StageUpdate()
    {
        if (DragTool.counter == 6)
        {
            World.Tweens.MoveX(Find("dustbin"), -10f, 1f).SetDelay(2f);
            DragTool.counter = 0;
            World.Tweens.PlayGroup("1");
        }
    }
}
