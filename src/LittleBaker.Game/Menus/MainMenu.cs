/*
 * Chooses between the consent card and the play button by the stored "accept" setting, and leads
 * on to the cake menu. SceneStart shows one of the two; Accept stores 1 and swaps them in place.
 * Play then leaves through Router.Via.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Menus;

/// <summary>The main menu: the privacy consent on first run, then the play button.</summary>
public sealed class MainMenu : Script
{
    public SceneObject? Acc;
    public SceneObject? yes;

    private static readonly string[] LookedUp = new[] { "play" };

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    // the play button follows the consent
    public override IEnumerable<SceneObject?> MayShowLater => new[] { yes };

    protected override void DescribeOperations(OperationTable table)
    {
        table.Sequence("Play", Play);
        table.Add("privicy", privicy);
        table.Add("Accept", Accept);
    }

    public override void SceneStart()
    {
        // Only 0 and 1 are handled; any other stored value leaves both objects as the scene set
        // them.
        if (World.Settings.GetInt("accept") == 0)
        {
            Acc!.SetActive(true);
            yes!.SetActive(false);
        }
        if (World.Settings.GetInt("accept") == 1)
        {
            Acc!.SetActive(false);
            yes!.SetActive(true);
        }
    }

    private IEnumerator<Wait> Play()
    {
        // Disabled before the wait, so another tap in that half second cannot start a second Play.
        Find("play").Require<SpriteButton>().Enabled = false;
        yield return Wait.For(0.5f);
        Router.Via(World, "Selection");
    }

    private void privicy() => World.Links.Open(World.Content.Settings.PrivacyPolicyUrl);

    private void Accept()
    {
        // Stored so that the next SceneStart goes straight to the play button.
        World.Settings.SetInt("accept", 1);
        Acc!.SetActive(false);
        yes!.SetActive(true);
    }
}
