using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Photos;

namespace LittleBaker.Game.Menus;

/// <summary>
/// The grown-ups' corner of the main menu: a quiet button that opens, behind the grown-ups' gate,
/// a panel for the music and sound levels, the house ads, the privacy page and the consent answer.
/// Every change is written to the settings at once and heard or seen at once.
/// </summary>
public sealed class GrownUpsCorner : Script
{
    private const string PipOn = "grownups/pip_on";
    private const string PipOff = "grownups/pip_off";
    private const string SwitchOn = "grownups/switch_on";
    private const string SwitchOff = "grownups/switch_off";

    private static readonly string[] Rows = { "music", "sound" };
    private static readonly string[] LookedUp = BuildLookedUp();

    /// <summary>The panel and its dim, shown while a grown-up is in the corner.</summary>
    public SceneObject? panel;

    private bool backWasDown;

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("Open", Open);
        table.Add("Close", Close);
        table.Add("MusicDown", () => Step(GrownUpsSettings.MusicDown, -1));
        table.Add("MusicUp", () => Step(GrownUpsSettings.MusicDown, +1));
        table.Add("SoundDown", () => Step(GrownUpsSettings.SoundDown, -1));
        table.Add("SoundUp", () => Step(GrownUpsSettings.SoundDown, +1));
        table.Add("Ads", Ads);
        table.Add("Privacy", Privacy);
        table.Add("Consent", Consent);
        table.Add("Photos", Photos);
    }

    public override void SceneStart() => Show();

    public override IEnumerable<SceneObject?> MayShowLater => new[] { panel };

    public override void Update()
    {
        // the back key leaves the corner as its close button does
        bool down = World.Input.BackHeld;
        if (down && !backWasDown && panel!.ActiveSelf) Close();
        backWasDown = down;
    }

    private void Open() => World.Links.Gate.Ask(() =>
    {
        Log("grown-ups' corner");
        Show();
        panel!.SetActive(true);
    });

    private void Close() => panel!.SetActive(false);

    private void Step(string key, int by)
    {
        GrownUpsSettings.SetLevel(World.Settings, key, GrownUpsSettings.Level(World.Settings, key) + by);
        GrownUpsSettings.Apply(World.Settings, World.Audio);
        Show();
    }

    private void Ads()
    {
        World.Settings.SetInt(HouseAds.NoAdsSetting, World.Settings.GetInt(HouseAds.NoAdsSetting) == 0 ? 1 : 0);
        Show();
    }

    private void Privacy() => World.Links.OpenForGrownUps(World.Content.Settings.PrivacyPolicyUrl);

    /// <summary>Shows the album's folder in the system's file browser, so the photos can be shared.</summary>
    private void Photos()
    {
        if (World.Store.Get<PhotoDesk>().Album is { } album) World.Links.OpenFolder(album.Folder);
    }

    /// <summary>Forgets the answer: the menu starts again with the consent card, to be answered anew.</summary>
    private void Consent()
    {
        World.Settings.SetInt("accept", 0);
        World.Scenes.Load("MainMenu");
    }

    private void Show()
    {
        for (int row = 0; row < Rows.Length; row++)
        {
            int level = GrownUpsSettings.Level(World.Settings, row == 0 ? GrownUpsSettings.MusicDown : GrownUpsSettings.SoundDown);
            for (int pip = 1; pip <= GrownUpsSettings.Steps; pip++)
                Find($"{Rows[row]}_pip{pip}").Require<Graphic>().Sprite = pip <= level ? PipOn : PipOff;
        }
        bool adsOn = World.Settings.GetInt(HouseAds.NoAdsSetting) == 0;
        Find("ads_switch").Require<Graphic>().Sprite = adsOn ? SwitchOn : SwitchOff;
    }

    private static string[] BuildLookedUp()
    {
        var names = new List<string> { "ads_switch" };
        foreach (var row in Rows)
            for (int pip = 1; pip <= GrownUpsSettings.Steps; pip++) names.Add($"{row}_pip{pip}");
        return names.ToArray();
    }
}
