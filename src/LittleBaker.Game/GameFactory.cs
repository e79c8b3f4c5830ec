/*
 * Builds a ready-to-run World from the platform services the host passes in. Scripts supplies the
 * table that ties each script name in the scene data to a class, so a script class must be added
 * there, under the exact name the data uses, before a scene can name it. Create fills in whatever
 * the caller left out, applies the stored sound levels, builds the World with that table, and last
 * tells the ad service when to keep quiet. Each call to Scripts makes a new registry, so worlds do
 * not share one.
 */
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Ambient;
using LittleBaker.Game.Core;
using LittleBaker.Game.Hints;
using LittleBaker.Game.Menus;
using LittleBaker.Game.Photos;
using LittleBaker.Game.Sound;
using LittleBaker.Game.Stages.Cream;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Toys;

namespace LittleBaker.Game;

/// <summary>Puts a running game together: the content, the script classes and the services.</summary>
public static class GameFactory
{
    /// <summary>Every script class the scene data may name.</summary>
    public static ScriptRegistry Scripts() => new ScriptRegistry()
        .Add<loading_br>("loading_br")
        .Add<MainMenu>("MainMenu")
        .Add<selection>("selection")
        .Add<ScrollArrows>("ScrollArrows")
        .Add<shape_Selection>("shape_Selection")
        .Add<selection_shap>("selection_shap")
        .Add<BgSoundScript>("BgSoundScript")
        .Add<Click_Particle_Script>("Click_Particle_Script")
        .Add<ScaleBtnEffect>("ScaleBtnEffect")
        .Add<jump>("jump")
        .Add<SceneFive>("SceneFive")
        .Add<dustremove>("dustremove")
        .Add<Drag.Drag>("Drag")
        .Add<dusting>("dusting")
        .Add<shap_mixing>("shap_mixing")
        .Add<castle_mixing>("castle_mixing")
        .Add<qB_mixing>("qB_mixing")
        .Add<rd_mixing>("rd_mixing")
        .Add<Qb_baking>("Qb_baking")
        .Add<rd_Baking>("rd_Baking")
        .Add<shap_Baking>("shap_Baking")
        .Add<castle_Baking>("castle_Baking")
        .Add<cake_paint>("cake_paint")
        .Add<rd_paint>("rd_paint")
        .Add<castle_paint>("castle_paint")
        .Add<cake_decoration>("cake_decoration")
        .Add<rd_decoration>("rd_decoration")
        .Add<shap_decoration>("shap_decoration")
        .Add<Paused_Menu>("Paused_Menu")
        .Add<HintFinger>("HintFinger")
        .Add<cake_eat1>("cake_eat1")
        .Add<castle_eat>("castle_eat")
        .Add<qb_eat>("qb_eat")
        .Add<Quenby_cake_eat>("Quenby_cake_eat")
        .Add<Shape_cake_eat1>("Shape_cake_eat1")
        .Add<EatScript>("EatScript")
        .Add<RateUSDailouge>("RateUSDailouge")
        .Add<ExitDialog>("ExitDialog")
        .Add<CakeCamera>("CakeCamera")
        .Add<AlbumShelf>("AlbumShelf")
        .Add<GrownUpsCorner>("GrownUpsCorner")
        .Add<Squishy>("Squishy")
        .Add<OvenLight>("OvenLight")
        .Add<Poppable>("Poppable");

    /// <param name="gate">The grown-ups' gate before outside pages; none given, no page ever opens.</param>
    /// <param name="pictureAlpha">The art's opacity, for presses on shaped pictures; none given, presses are tested by boxes alone.</param>
    public static World Create(IAudioOut audio, IAdService ads, ILinkOpener links, ISettingsStore settings, ContentCatalog? content = null, int seed = 1,
        IGrownUpsGate? gate = null, Func<ArtCatalog, IPictureAlpha>? pictureAlpha = null)
    {
        // Settled before anything else because the same catalog is used twice below: as the
        // world's content and, through its Art, as the input to pictureAlpha.
        content ??= new ContentCatalog(ContentCatalog.DefaultRoot);
        // the grown-ups' levels are heard from the first sound on
        GrownUpsSettings.Apply(settings, audio);
        var world = new World(new WorldOptions
        {
            Content = content,
            Scripts = Scripts(),
            Audio = audio,
            Ads = ads,
            LinkOpener = links,
            Settings = settings,
            ClipExists = GameSounds.Bank.Has,
            Seed = seed,
            Gate = gate ?? new ToldGate(pass: false),
            PictureAlpha = pictureAlpha?.Invoke(content.Art) ?? NoPictureAlpha.Instance,
        });
        // This has to follow the construction, since the lambda captures the finished world. A
        // function is handed over rather than a bool, so each call to it tests the reward moment
        // as it stands then, not as it was at start-up.
        ads.QuietWhile(() => RewardMoment.OnScreen(world));
        return world;
    }
}
