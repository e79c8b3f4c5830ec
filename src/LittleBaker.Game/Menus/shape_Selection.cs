using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Menus;

/// <summary>The shape menu that moves on: the pressed shape is recorded and baking follows; home goes back to the cake menu.</summary>
public sealed class shape_Selection : Script
{
    private static readonly string[] LookedUp = new[] { "Panel" };

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("Shap", Shap);
        table.Add("scoral", scoral);
        table.Add("home", () => Router.Via(World, "Home"));
    }

    public override void SceneStart() => scoral();

    public override void Update()
    {
        if (World.Input.BackHeld) World.Scenes.LoadPrevious();
    }

    private void Shap()
    {
        var game = GameManager.Instance;
        game.shap_name = World.Ui.LastPressed?.Name;
        Log(game.shap_name ?? "");
        // the shape menu's way on is the next stage of the shaped cake's line
        Router.Via(World, CakeLine.After("Selection_shap")!);
    }

    private void scoral() => StartSequence(AutoScroll.OfPanel(this));
}
