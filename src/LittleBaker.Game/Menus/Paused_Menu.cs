using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Menus;

/// <summary>
/// The pause panel every stage carries: a quiet corner button grows it open, its close button
/// shrinks it away, and its big buttons go home, back, start the stage again or open the
/// maker's pages. The game runs on underneath; nothing is stopped.
/// </summary>
public sealed class Paused_Menu : Script
{
    private static readonly string[] LookedUp = { "P_Bg", "P_Dim", "Paused_Menu", "P_Resume_X" };
    private const float DimAlpha = 1f;

    /// <summary>Set by the scene data: the back key opens and closes the panel (where the stage itself does nothing with it).</summary>
    public bool backKeyToggles;

    private bool backWasDown;
    private bool open;

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    public override IEnumerable<SceneObject?> MayShowLater => new[] { World.Objects.TryFind("P_Dim") };

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("Paused_Fun", Paused_Fun);
        table.Add("Resume_Fun", Resume_Fun);
        table.Sequence("Home_Fun", Home_Fun);
        table.Sequence("Back_Fun", Back_Fun);
        table.Sequence("Restart_Fun", Restart_Fun);
        table.Add("Social_Buttons", Social_Buttons);
        table.Sequence("Facebook_Page", Facebook_Page);
        table.Sequence("G_Plus_Page", G_Plus_Page);
        table.Sequence("More_Page", More_Page);
    }

    public override void Update()
    {
        // a press, not a hold: the key held down must not open and close the panel every frame
        bool down = World.Input.BackHeld;
        if (backKeyToggles && down && !backWasDown)
        {
            if (open) Resume_Fun();
            else Paused_Fun();
        }
        backWasDown = down;
    }

    private void Paused_Fun()
    {
        Log("Paused Fun Activate");
        Panel(Vector3.One, Ease.OutBack);
        // the stage dims behind the panel as it grows, and no tap reaches the stage while it is open
        var dim = Find("P_Dim");
        dim.SetActive(true);
        dim.Require<PointerCatcher>().Enabled = true;
        World.Tweens.Fade(dim.Require<Graphic>(), DimAlpha, 0.5f).SetDelay(0.5f);
        Find("Paused_Menu").Require<SpriteButton>().Enabled = false;
        Find("P_Resume_X").Require<SpriteButton>().Enabled = true;
        open = true;
    }

    private void Resume_Fun()
    {
        Log("Resume Fun Activate");
        Panel(Vector3.Zero, Ease.InBack);
        var dim = Find("P_Dim");
        // the child has closed it: the stage answers at once around the shrinking panel, the dim only fades
        dim.Require<PointerCatcher>().Enabled = false;
        World.Tweens.Fade(dim.Require<Graphic>(), 0f, 0.5f).SetDelay(0.5f).OnComplete(() => { if (!open) dim.SetActive(false); });
        Find("Paused_Menu").Require<SpriteButton>().Enabled = true;
        Find("P_Resume_X").Require<SpriteButton>().Enabled = false;
        open = false;
    }

    private void Panel(Vector3 scale, Ease ease) => World.KeyTweens.ScaleTo(Find("P_Bg"), new KeyTable()
        .Set("scale", scale)
        .Set("time", 0.5f)
        .Set("easeType", ease)
        .Set("delay", 0.5f));

    private IEnumerator<Wait> Home_Fun()
    {
        Log("Go to the Home Screen (MainMenu)");
        yield return Wait.For(1f);
        World.Scenes.Load("MainMenu");
    }

    private IEnumerator<Wait> Back_Fun()
    {
        Log("Go to the Previous Page ");
        yield return Wait.For(1f);
        World.Scenes.LoadPrevious();
    }

    private IEnumerator<Wait> Restart_Fun()
    {
        Log("Reload the Current Scene ");
        yield return Wait.For(1f);
        World.Scenes.Reload();
    }

    private void Social_Buttons(int button)
    {
        switch (button)
        {
            case 1:
                Log("Go To The Facebook Page");
                StartSequence("Facebook_Page");
                break;
            case 2:
                Log("Go To The G+ Page");
                StartSequence("G_Plus_Page");
                break;
            case 3:
                Log("Go To The More Games Link");
                StartSequence("More_Page");
                break;
        }
    }

    private IEnumerator<Wait> Facebook_Page()
    {
        yield return Wait.For(0.5f);
        World.Links.Open(World.Content.Settings.FacebookPageUrl);
    }

    private IEnumerator<Wait> G_Plus_Page()
    {
        yield return Wait.For(0.5f);
        World.Links.Open(World.Content.Settings.GPlusPageUrl);
    }

    private IEnumerator<Wait> More_Page()
    {
        yield return Wait.For(0.5f);
        var s = World.Content.Settings;
        World.Links.Open($"{s.DeveloperPageUrl}?id={Uri.EscapeDataString(s.DeveloperId)}");
    }
}
