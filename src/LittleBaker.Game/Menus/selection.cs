using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Menus;

/// <summary>The cake menu: the pressed cake button's name becomes the cake-line token.</summary>
public sealed class selection : Script
{
    private static readonly string[] LookedUp = new[] { "Panel", "BG" };

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("Cake_selection", Cake_selection);
        table.Add("scoral", scoral);
        table.Add("back", back);
    }

    public override void SceneStart() => scoral();

    public override void Update()
    {
        if (World.Input.BackHeld) back();
    }

    /// <summary>Back to the main menu, by the back key or the back button; the menu brings its own music.</summary>
    private void back()
    {
        World.Scenes.LoadPrevious();
        World.Destroy(Find("BG"));
    }

    private void Cake_selection()
    {
        var name = World.Ui.LastPressed?.Name;
        GameManager.Instance.scene_name = name;
        Log(name ?? "");
        World.Scenes.Load("Loading");
    }

    private void scoral() => StartSequence(AutoScroll.OfPanel(this));
}
