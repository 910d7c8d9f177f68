/*
 * Puts the whole playable scene together each time it is loaded, from the splash as well as on
 * GameManager.RestartLevel, so nothing here may count on nodes of an earlier run. Build first
 * makes the shared parents (world, HUD, menus, later the overlay) and passes them to the feature
 * builders, which attach their own parts. The managers follow on one parent node, and they are
 * reached through their static Instance rather than through references set here. Order matters at
 * both ends: the event bus comes first and the game manager last.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Common;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Services.Analytics;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Services.Demo;
using Rollhaven.Game.Services.Notifications;
using Rollhaven.Game.Services.Settings;
using Rollhaven.Game.Services.Speed;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Cards.Views;
using Rollhaven.Game.Data;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Idle;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;
using Rollhaven.Game.Ui.Gamepad;

namespace Rollhaven.Game.Core;

/// <summary>
/// Builds "MainScene" in code: the bus, every manager (the game manager last, since its creation runs the
/// start-up sequence), the backdrop, the board's world view, the HUD and the menu layer.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>
    /// Higher orders are drawn over lower ones, and EscapeKeyHandler.TopCloseButton ranks by them
    /// too, so a close button on the overlay (50) is pressed before one on a menu (10). The
    /// cursor's 1000 also clears the splash canvas at 100.
    /// </summary>
    public const int BackdropOrder = -10, HudOrder = 0, MenuOrder = 10, OverlayOrder = 50, CursorOrder = 1000;

    /// <summary>How far the sky runs under the board band's edges.</summary>
    const float SkyOverlap = 60f;

    /// <summary>
    /// The picture is stretched over the whole backdrop and only a share of it is filled, so the
    /// top and bottom strips line up as parts of one sky. The amount is a fraction of the canvas
    /// height, from 0 to 1.
    /// </summary>
    static void SkyPart(Node backdrop, string name, FillMethod fill, float amount)
    {
        var sky = new Node(name, backdrop).Stretch().AddComponent<Image>();
        sky.sprite = Assets.LoadSprite("ui/sky");
        sky.fillMethod = fill;
        sky.fillAmount = amount;
        sky.raycastTarget = false;
    }

    /// <summary>
    /// Runs on the main thread while the splash is up and makes one long frame, which is why
    /// LoadingScreen counts real time.
    /// </summary>
    public static void Build(Scene scene)
    {
        new Node("EventPool").AddComponent<EventPool>();

        var backdrop = CanvasFactory.Create("Backdrop", BackdropOrder);
        // The board band is covered by the board or the battle; painting the sky only above and below it
        // saves a full-screen fill on the CPU renderer.
        SkyPart(backdrop, "SkyTop", FillMethod.VerticalFromTop, (Theme.Board.Top + SkyOverlap) / Canvas.Height);
        // Measured from the bottom edge. On a canvas 1920 high with the band ending at 1400, this
        // would be (1920 - 1400 + 60) / 1920, about 0.30.
        SkyPart(backdrop, "SkyBottom", FillMethod.Vertical, (Canvas.Height - Theme.Board.Bottom + SkyOverlap) / Canvas.Height);

        var world = new Node("World");
        var view = SortingLayers.Apply(world.AddComponent<WorldView>());
        // The board band over the full canvas width; RectF takes a height, hence Bottom minus Top.
        view.viewport = new RectF(0, Theme.Board.Top, Canvas.Width, Theme.Board.Bottom - Theme.Board.Top);
        view.clip = false;
        // Without this assignment BoardUnderBattle returns at once from Update, and the board
        // would go on being painted beneath an opaque battle.
        world.AddComponent<BoardUnderBattle>().board = view;

        var hud = CanvasFactory.Create("HUD", HudOrder);
        HudBuilder.Build(hud);
        var menus = CanvasFactory.Create("Menus", MenuOrder);

        // The board first: items and dice plug themselves into its hooks.
        BoardSceneBuilder.Build(world, hud, menus);
        IdleViewSceneBuilder.Build(world);
        BuffsSceneBuilder.Build(world, hud, menus);
        ItemsSceneBuilder.Build(world, hud, menus);
        DiceSceneBuilder.Build(hud, menus);
        BattleSceneBuilder.Build(world, hud, menus);
        BuildingSceneBuilder.Build(menus);
        MiniGamesSceneBuilder.Build(hud, menus);
        CastleSceneBuilder.Build(hud, menus);
        CardsSceneBuilder.Build(world, hud, menus);

        // Toasts, notices and the save banner go here rather than on the menu canvas, so an open
        // menu does not hide them.
        var overlay = CanvasFactory.Create("Overlay", OverlayOrder);
        SettingsSceneBuilder.Build(hud, menus);
        AwayReportMenu.Create(menus);
        PopupMenu.Create(menus);
        ToastManager.Create(overlay);
        StartupNoticeView.Create(overlay);
        SaveStatusBanner.Create(overlay);
        // Gets the overlay where the builders above get the menus, so what it places there is
        // drawn over open menus.
        QuestsSceneBuilder.Build(hud, overlay);
        TutorialSceneBuilder.Build(overlay);

        var managers = new Node("Managers");
        // This handler and the next look up their targets when a key is pressed, so they need no
        // references from here.
        new Node("EscapeKey", managers).AddComponent<EscapeKeyHandler>();
        new Node("KeyboardShortcuts", managers).AddComponent<KeyboardShortcuts>();
        GamepadFocus.Create(overlay, managers);
        new Node("CSVLoader", managers).AddComponent<CSVLoader>();
        new Node("PublishManager", managers).AddComponent<PublishManager>();
        new Node("CSLocalizationManager", managers).AddComponent<CSLocalizationManager>();
        new Node("ResourceManager", managers).AddComponent<ResourceManager>();
        new Node("TimerManager", managers).AddComponent<TimerManager>();
        new Node("PlaySpeedManager", managers).AddComponent<PlaySpeedManager>();
        new Node("IdleTimeManager", managers).AddComponent<IdleTimeManager>();
        new Node("EquipmentManager", managers).AddComponent<EquipmentManager>();
        new Node("MinionManager", managers).AddComponent<MinionManager>();
        new Node("SkillManager", managers).AddComponent<SkillManager>();
        new Node("BuildingManager", managers).AddComponent<BuildingManager>();
        new Node("HeroManager", managers).AddComponent<HeroManager>();
        // AppLifecycle checks for this instance: until it exists, a pause does nothing and
        // quitting writes only the preferences.
        new Node("SaveDataManager", managers).AddComponent<SaveDataManager>();
        new Node("ProgressSaver", managers).AddComponent<ProgressSaver>();
        new Node("SfxManager", managers).AddComponent<SfxManager>();
        new Node("MusicManager", managers).AddComponent<MusicManager>();
        new Node("TelemetryManager", managers).AddComponent<TelemetryManager>();
        new Node("NotificationManager", managers).AddComponent<NotificationManager>();
        new Node("AdsManager", managers).AddComponent<AdsManager>();
        new Node("RewardAdsManager", managers).AddComponent<RewardAdsManager>();
        new Node("AdsUtilsManager", managers).AddComponent<AdsUtilsManager>();
        new Node("TutorialManager", managers).AddComponent<TutorialManager>();
        // The left side is evaluated first, so the manager is added before the cursor is made;
        // code that runs during the adding cannot count on the field.
        new Node("VideoManager", managers).AddComponent<VideoManager>().cursor = CustomCursor.Create(CursorOrder);
        new Node("ResourceCollectionManager", managers).AddComponent<ResourceCollectionManager>();
        new Node("CastleAdventureManager", managers).AddComponent<CastleAdventureManager>();
        new Node("DailyChestManager", managers).AddComponent<DailyChestManager>();
        DiceTraySceneBuilder.Build(managers);
        new Node("StartMenuOpener", managers).AddComponent<StartMenuOpener>();
        // Keep this last. Its Awake registers every QuickAccessObject it finds, hidden ones
        // included, then runs the start-up steps, so a node created below this line could be
        // missed. A step that throws is only logged and the next one runs, so a manager absent by
        // now would show as a log error and a half-started game rather than a crash.
        new Node("GameManager", managers).AddComponent<GameManager>();
    }
}
