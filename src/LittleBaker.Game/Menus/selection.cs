using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Menus;

/// <summary>The cake menu: the pressed cake button's name becomes the cake-line token.</summary>
public sealed class selection : Script
{
    private static readonly string[] LookedUp = new[] { "Panel", "BG", "chosen" };

    /// <summary>The chosen card hops with a happy sound for this long before the loading screen.</summary>
    public const float ChosenSeconds = 0.4f;

    private bool chosen;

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
        // the first choice stands: a second card tapped while the first hops changes nothing
        if (chosen) return;
        chosen = true;
        var card = World.Ui.LastPressed;
        GameManager.Instance.scene_name = card?.Name;
        Log(card?.Name ?? "");
        StartSequence(Chosen(card));
    }

    private IEnumerator<Wait> Chosen(SceneObject? card)
    {
        if (card != null) World.Tweens.LocalJump(card, card.LocalPosition, 0.5f, 1, ChosenSeconds * 0.9f);
        Find("chosen").Require<SoundSource>().Play();
        yield return Wait.For(ChosenSeconds);
        World.Scenes.Load("Loading");
    }

    private void scoral() => StartSequence(AutoScroll.OfPanel(this));
}
