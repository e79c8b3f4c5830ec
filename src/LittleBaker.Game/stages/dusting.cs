using LittleBaker.Engine.Scripting;
using LittleBaker.Game.Core;
using DragTool = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Stages;

/// <summary>
/// The table-cleaning scene of every cake line: sends the bin away once six pieces of rubbish
/// are in, and on "Next" goes to the mixing scene of the line the child chose.
/// </summary>
public sealed class dusting : Script
{
    /// <summary>The cake-line token on arrival, and the mixing scene it leads to.</summary>
    private static readonly (string Token, string Mixing)[] Lines =
    {
        ("Button1", "Shap_mixing"),
        ("Button2", "Castle_mixing"),
        ("Button3", "QB_mixing"),
        ("Button4", "Rd_mixing"),
    };

    private static readonly string[] LookedUp = new[] { "dustbin" }.Concat(Celebration.NamesLookedUp).ToArray();

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    protected override void DescribeOperations(OperationTable table) => table.Sequence("next", next);

    public override void SceneStart() => DragTool.counter = 0;

    public override void Update()
    {
        if (World.Input.BackHeld) World.Scenes.Load("Selection");
        if (DragTool.counter == 6)
        {
            World.Tweens.MoveX(Find("dustbin"), -10f, 1f).SetDelay(2f);
            DragTool.counter = 0;
            World.Tweens.PlayGroup("1");
        }
    }

    private IEnumerator<Wait> next()
    {
        Celebration.Begin(this);
        yield return Wait.For(5f);
        var game = GameManager.Instance;
        foreach (var (token, mixing) in Lines)
        {
            if (!string.Equals(game.scene_name, token, StringComparison.Ordinal)) continue;
            game.scene_name = mixing;
            World.Scenes.Load("Loading");
        }
    }
}
