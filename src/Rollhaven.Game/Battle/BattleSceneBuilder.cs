/*
 * Puts together the node tree a battle plays in and hands back the BattleManager that drives it.
 * Build first makes a view of its own over the board's rectangle, then the scenery, the anchors
 * and slots for both sides, and the layers for shots, effects and numbers. After that come the
 * time bar and boss banner under the HUD node and the managers under the view's root. The finished
 * nodes are passed to the manager as fields, so a node added here reaches it once it is also set
 * in that initializer. The dice menu, HUD view and defeat screen are created last, after the
 * manager is attached.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Battle;

/// <summary>
/// Builds the battle: its own world view over the board band (460–1480) with background, frame, zoom
/// mask, the hero, minion and enemy anchors with their numbered slots, the damage-number layer, the
/// managers, the time bar and boss banner on the HUD, the battle dice ring and corner view, and the
/// defeat screen. Everything stays hidden until a battle starts.
/// </summary>
public static class BattleSceneBuilder
{
    /// <summary>Canvas pixels per battle unit: the band is 10.8 × 10.2 units.</summary>
    public const float Zoom = 100f;
    /// <summary>
    /// Slot counts and positions are forwarded from BattleSlots, so a change to the layout belongs
    /// there.
    /// </summary>
    public const int MinionSlots = BattleSlots.MinionSlots;
    public const int EnemySlots = BattleSlots.EnemySlots;
    public static readonly Vector2 HeroPosition = BattleSlots.HeroPosition;

    public static Vector2 MinionSlotPosition(int i) => BattleSlots.MinionSlot(i);
    /// <summary>
    /// The first six enemy slots are hand-placed and later ones come from the horde's ranks. Slot 6
    /// is rank 1, file 1, which gives x = 0.2 + 0.95 + 0.47 = 1.62 and y = -0.9 + 1.4 = 0.5.
    /// </summary>
    public static Vector2 EnemySlotPosition(int i) => BattleSlots.EnemySlot(i);

    public static BattleManager Build(Node world, Node hud, Node menus)
    {
        BattleTemplates.Register();

        var root = new Node("BattleWorld");
        var view = SortingLayers.Apply(root.AddComponent<WorldView>());
        var boardView = world?.GetComponent<WorldView>();
        // The battle takes over the board view's rectangle; without a world or a view on it, the
        // same band is worked out from the theme.
        view.viewport = boardView?.viewport ?? new RectF(0, Theme.Board.Top, Canvas.Width, Theme.Board.Bottom - Theme.Board.Top);
        view.zoom = Zoom;
        view.center = Vector2.Zero;
        // One step above the board's depth, or 1 when there is no board view, to place the battle
        // over the board.
        view.depth = (boardView?.depth ?? 0) + 1;
        view.clip = true;

        var battleView = new Node("BattleView", root);
        // View size in battle units: a band 1080 by 1020 pixels at zoom 100 gives 10.8 by 10.2.
        // The scenery, frame and mask below are sized from these two.
        float w = view.viewport.Width / Zoom, h = view.viewport.Height / Zoom;

        var bk = new Node("Background", battleView);
        bk.SizeDelta = new Vector2(w, h);
        bk.SortingLayer = SortingLayers.BattleBackground;
        var sky = bk.AddComponent<Image>();
        sky.raycastTarget = true; // the battle covers the board: taps do not reach it
        var ground = new Node("Ground", bk).AddComponent<Image>();
        ground.raycastTarget = false;
        // The centre at 0.18h and the height of 0.64h make the ground run from -0.14h to 0.5h,
        // which is from the horizon line down to the view's bottom edge. Change the horizon's
        // position together with these two numbers.
        ground.Node.Position = new Vector2(0, h * 0.18f);
        ground.Node.SizeDelta = new Vector2(w, h * 0.64f);
        var horizon = new Node("Horizon", bk).AddComponent<Image>();
        horizon.color = Color.Black.WithAlpha(0.12f);
        horizon.raycastTarget = false;
        horizon.Node.Position = new Vector2(0, -h * 0.14f);
        horizon.Node.SizeDelta = new Vector2(w, 0.08f);
        BattleBackground.Apply(bk, SaveDataManager.DefaultMap);
        var picture = bk.AddComponent<LoadSpriteBasedOnLevel>();
        picture.spriteName = "battleBackground";
        // The painted background has its own ground and horizon.
        picture.Shown += _ =>
        {
            ground.Node.SetActive(false);
            horizon.Node.SetActive(false);
        };
        bk.SetActive(false);

        var frame = new Node("Frame", battleView);
        frame.SortingLayer = SortingLayers.UI;
        frame.SortingOrder = 30;
        const float t = 0.12f;
        // Bars are moved inward by half their thickness so that they lie wholly inside the clipped
        // view. With h = 10.2 and t = 0.12 the lower bar is centred at 5.04 and ends at 5.1, the
        // view's edge.
        FrameBar(frame, new Vector2(0, -h / 2 + t / 2), new Vector2(w, t));
        FrameBar(frame, new Vector2(0, h / 2 - t / 2), new Vector2(w, t));
        FrameBar(frame, new Vector2(-w / 2 + t / 2, 0), new Vector2(t, h));
        FrameBar(frame, new Vector2(w / 2 - t / 2, 0), new Vector2(t, h));
        frame.SetActive(false);

        var player = new Node("PlayerTransform", battleView) { Position = HeroPosition };
        var minions = new Node("MinionTransform", battleView);
        // Slot nodes are created in index order and named by index, at the same positions that
        // slotPosition gives the manager below.
        for (int i = 0; i < MinionSlots; i++) new Node("Slot" + i, minions).Position = MinionSlotPosition(i);
        var enemies = new Node("EnemyTransform", battleView);
        for (int i = 0; i < EnemySlots; i++) new Node("Slot" + i, enemies).Position = EnemySlotPosition(i);

        var projectiles = new Node("Projectiles", battleView) { SortingLayer = BattleManager.CombatantLayer, SortingOrder = 8 };
        var effects = new Node("Effects", battleView) { SortingLayer = SortingLayers.Effect, SortingOrder = 5 };

        var maskGo = new Node("ZoomBlackMask", battleView) { SortingLayer = SortingLayers.Effect };
        // Three times the view in both directions, so the mask still covers the view when its
        // centre is moved by up to one view width or height.
        maskGo.SizeDelta = new Vector2(w * 3, h * 3);
        var mask = maskGo.AddComponent<Image>();
        // Starts fully transparent and inactive, and lets taps through.
        mask.color = Color.Black.WithAlpha(0f);
        mask.raycastTarget = false;
        maskGo.SetActive(false);

        // Shares the UI layer with the frame (30) and with a caster lifted by a masked skill (1).
        // At 20 the numbers come between the two.
        var numbers = new Node("DamageNumbers", battleView) { SortingLayer = SortingLayers.UI, SortingOrder = 20 };

        var bar = UiKit.ProgressBar(hud, "BattleTimeBar", new Vector2(600, 44), Theme.Gold);
        // The pivot is the bar's centre, so with the band's top at 460 the bar is centred at 500
        // and, being 44 high, spans 478 to 522.
        bar.Node.Place(Vector2.Zero, new Vector2(Canvas.Width / 2f, Theme.Board.Top + 40), bar.Node.SizeDelta, new Vector2(0.5f, 0.5f));
        bar.Node.SetActive(false);

        var banner = BossBanner(hud);

        var managers = new Node("BattleManagers", root);
        var numbersManager = new Node("DamageNumbersManager", managers).AddComponent<DamageNumbersManager>();
        numbersManager.parent = numbers;
        new Node("BattleSkillManager", managers).AddComponent<BattleSkillManager>();
        // The fields are filled before the component is attached, so the manager has its nodes
        // from the moment it joins the tree.
        var manager = new BattleManager
        {
            battleView = battleView,
            playerTransform = player,
            minionTransform = minions,
            enemyTransform = enemies,
            progressBar = bar,
            bk = bk,
            bkFrame = frame,
            bossAnimation = banner,
            zoomBlackMask = mask,
            zoomBlackMaskGo = maskGo,
            projectileParent = projectiles,
            effectParent = effects,
            slotPosition = (anchor, i) => anchor == minions ? MinionSlotPosition(i) : EnemySlotPosition(i),
        };
        // Attached after the damage-number and skill managers; the skill manager is not handed
        // over as a field, because code reaches it through its Instance.
        new Node("BattleManager", managers).AddComponent(manager);

        BattleDiceMenu.Create(hud);
        BattleUIHudView.Create(hud);
        LoseMenu.Create(menus);
        return manager;
    }

    /// <summary>
    /// Adds one outline-coloured bar that ignores taps; position is the bar's centre in battle
    /// units.
    /// </summary>
    static void FrameBar(Node frame, Vector2 position, Vector2 size)
    {
        var bar = new Node("Bar", frame).AddComponent<Image>();
        bar.color = Theme.PanelOutline;
        bar.raycastTarget = false;
        bar.Node.Position = position;
        bar.Node.SizeDelta = size;
    }

    /// <summary>
    /// The two-second boss entrance: the skull drops from scale 3 to 1 in 0.4 s while the glow
    /// widens from a fifth of its width. Both parts reach alpha 0 at 2 s, so the banner has faded
    /// out when Start ends. The keys under an animation's parts must match the part names listed
    /// first.
    /// </summary>
    const string BannerRig = "{ \"parts\": [ { \"name\": \"glow\", \"sprite\": \"ui/glow\", \"size\": [700, 300], \"tint\": \"#FF6A5A\" }, { \"name\": \"skull\", \"sprite\": \"ui/icon/boss\", \"size\": [220, 220] } ]," +
        "\"animations\": { \"Start\": { \"duration\": 2, \"parts\": { \"skull\": { \"scale\": [ { \"time\": 0, \"value\": 3, \"ease\": \"OutBack\" }, { \"time\": 0.4, \"value\": 1 }, { \"time\": 1.6, \"value\": 1.1 }, { \"time\": 2, \"value\": 0.8 } ], \"alpha\": [ { \"time\": 0, \"value\": 0 }, { \"time\": 0.3, \"value\": 1 }, { \"time\": 1.7, \"value\": 1 }, { \"time\": 2, \"value\": 0 } ] }," +
        "\"glow\": { \"scale\": [ { \"time\": 0, \"value\": [0.2, 1] }, { \"time\": 0.4, \"value\": [1, 1] } ], \"alpha\": [ { \"time\": 0, \"value\": 0 }, { \"time\": 0.3, \"value\": 0.9 }, { \"time\": 1.7, \"value\": 0.9 }, { \"time\": 2, \"value\": 0 } ] } } } } }";

    static AnimationControllerBaseUI BossBanner(Node hud)
    {
        var node = new Node("BossAnimation", hud);
        // Centred on the board band: (460 + 1480) / 2 = 970 pixels down.
        node.Place(Vector2.Zero, new Vector2(Canvas.Width / 2f, (Theme.Board.Top + Theme.Board.Bottom) / 2f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var skeleton = node.AddComponent<SkeletonAnimation>();
        skeleton.Rig = RigReader.Parse("bossBanner", BannerRig);
        var label = UiKit.Label(node, "Text", UiLabelStyle.title, "bossBattle_banner", light: true);
        label.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(800, 100));
        var controller = node.AddComponent<AnimationControllerBaseUI>();
        // Bound after the skeleton has its rig, and before the node is switched off to wait for a
        // boss.
        controller.Bind(skeleton);
        node.SetActive(false);
        return controller;
    }
}
