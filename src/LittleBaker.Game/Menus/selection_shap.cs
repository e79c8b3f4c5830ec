/*
 * Writes the name of the last pressed UI object, or null if there is none, to the shared
 * GameManager when selection1 runs, and loads no scene; holding back loads the previous one.
 */
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Menus;

/// <summary>The shape menu's recorder: remembers the pressed shape and stays.</summary>
public sealed class selection_shap : Script
{
    protected override void DescribeOperations(OperationTable table) => table.Add("selection1", selection1);

    public override void Update()
    {
        if (World.Input.BackHeld) World.Scenes.LoadPrevious();
    }

    private void selection1()
    {
        var game = GameManager.Instance;
        game.shap_name = World.Ui.LastPressed?.Name;
        Log(game.shap_name ?? "");
    }
}
