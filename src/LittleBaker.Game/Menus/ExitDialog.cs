using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Runtime;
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

    private static readonly string[] LookedUp = { "ExitDialog", "ExitDim" };
    private static readonly KeyTable SlideIn = new KeyTable().Set("x", 0f).Set("time", 0.5f).Set("easetype", Ease.OutBack);
    private static readonly KeyTable SlideOut = new KeyTable().Set("x", OutX).Set("time", 0.5f).Set("easetype", Ease.OutBack);

    /// <summary>Set by the scene data: what stands behind the dialog and would peek out around it (the title), faded while it is in.</summary>
    public SceneObject[] hides = Array.Empty<SceneObject>();

    /// <summary>Set by the scene data: panels that take the back key for themselves while open (the album, the grown-ups' corner).</summary>
    public SceneObject[] waitsFor = Array.Empty<SceneObject>();

    private bool inView;
    // the press that sent the dialog away is still down: holding it must not bring the dialog back
    private bool sentAwayByBack;

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    public override IEnumerable<SceneObject?> MayShowLater => new[] { World.Objects.TryFind("ExitDim") };

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("YesBtn", YesBtn);
        table.Add("NoBtn", NoBtn);
        table.Add("XBtn", XBtn);
    }

    public override void Update()
    {
        FollowBackKey();
        Shade();
    }

    // held, the back key brings the dialog in (again every frame); a new press while it is in sends it away
    private void FollowBackKey()
    {
        var input = World.Input;
        if (!input.BackHeld)
        {
            sentAwayByBack = false;
            return;
        }
        if (sentAwayByBack) return;
        // a panel on top closes with this press; the press is spent on it, held or not
        foreach (var panel in waitsFor)
        {
            if (!panel.ActiveInHierarchy) continue;
            sentAwayByBack = true;
            return;
        }
        if (input.BackPressedThisFrame && inView)
        {
            XBtn();
            sentAwayByBack = true;
            return;
        }
        World.KeyTweens.MoveTo(Find("ExitDialog"), SlideIn);
        inView = true;
    }

    /// <summary>The menu dims, and takes no taps, as far as the dialog has come in.</summary>
    private void Shade()
    {
        float shown = Math.Clamp(1f - Find("ExitDialog").Position.X / OutX, 0f, 1f);
        var dim = Find("ExitDim");
        dim.SetActive(shown > 0f);
        dim.Require<Graphic>().Alpha = shown;
        foreach (var o in hides) o.Require<Graphic>().Alpha = 1f - shown;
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
        inView = false;
    }
}
