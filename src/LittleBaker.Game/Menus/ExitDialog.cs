using LittleBaker.Engine.KeyTweens;
using LittleBaker.Engine.Scripting;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Menus;

/// <summary>
/// The exit dialog: it slides in while the back key is held; Yes offers another of our games,
/// No quits at once, the close button (or a new press of the back key) slides it away.
/// </summary>
public sealed class ExitDialog : Script
{
    /// <summary>
    /// Where the dialog rests out of view. The card is wider than the gap beside the picture, so a
    /// nearer spot would leave its "No" button showing (and pressable) at the left edge.
    /// </summary>
    public const float OutX = -15f;

    private static readonly string[] LookedUp = { "ExitDialog" };
    private static readonly KeyTable SlideIn = new KeyTable().Set("x", 0f).Set("time", 0.5f).Set("easetype", KeyEase.easeOutBack);
    private static readonly KeyTable SlideOut = new KeyTable().Set("x", OutX).Set("time", 0.5f).Set("easetype", KeyEase.easeOutBack);

    private bool shown;
    // the press that sent the dialog away is still down: holding it must not bring the dialog back
    private bool sentAwayByBack;

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("YesBtn", YesBtn);
        table.Add("NoBtn", NoBtn);
        table.Add("XBtn", XBtn);
    }

    public override void Update()
    {
        var input = World.Input;
        if (!input.BackHeld)
        {
            sentAwayByBack = false;
            return;
        }
        if (sentAwayByBack) return;
        if (input.BackPressedThisFrame && shown)
        {
            XBtn();
            sentAwayByBack = true;
            return;
        }
        World.KeyTweens.MoveTo(Find("ExitDialog"), SlideIn);
        shown = true;
    }

    public void YesBtn()
    {
        StorePage.Open(World, World.Content.Settings.OtherGameId);
        XBtn();
    }

    public void NoBtn() => World.Quit();

    public void XBtn()
    {
        World.KeyTweens.MoveTo(Find("ExitDialog"), SlideOut);
        shown = false;
    }
}
