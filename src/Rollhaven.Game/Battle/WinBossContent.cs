/*
 * Builds the boss-victory body and plays its trophy animation over the loot. Create assembles the
 * node tree and stores the grid and the animation controller on the component, but starts nothing.
 * Init must follow to hand over the loot and play "Start", with "Idle" after it.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Battle;

/// <summary>The body of the boss-victory popup: a trophy that bursts in and the boss's extra loot.</summary>
public sealed class WinBossContent : Behaviour
{
    public const string TitleTerm = "winBoss_title";
    public const int Cells = 4;

    public ContentGrid contentGrid;
    public AnimationControllerBaseUI animationController;

    public void Init(Dictionary<string, int> loot)
    {
        // Missing loot becomes an empty map, so the grid is still refreshed.
        contentGrid?.ShowWithItemList(loot ?? new Dictionary<string, int>(), null, null);
        animationController?.PlayAnimationOnceWithFollowing("Start", "Idle");
    }

    /// <summary>
    /// "Start" grows the trophy from nothing and the glow from a fifth of its size within 0.6
    /// seconds. "Idle" ends where it began, with the glow a full turn round and the trophy back at
    /// offset zero, so it can repeat without a jump. The animation names must match those Init
    /// plays, and the part names must match the "parts" list.
    /// </summary>
    const string TrophyRig = "{ \"parts\": [ { \"name\": \"glow\", \"sprite\": \"ui/glow\", \"size\": [300, 300], \"alpha\": 0.8 }, { \"name\": \"trophy\", \"sprite\": \"ui/icon/trophy\", \"size\": [180, 180] } ]," +
        "\"animations\": { \"Start\": { \"duration\": 0.6, \"parts\": { \"trophy\": { \"scale\": [ { \"time\": 0, \"value\": 0, \"ease\": \"OutBack\" }, { \"time\": 0.6, \"value\": 1 } ] }, \"glow\": { \"scale\": [ { \"time\": 0, \"value\": 0.2 }, { \"time\": 0.6, \"value\": 1 } ] } } }," +
        "\"Idle\": { \"duration\": 2, \"parts\": { \"glow\": { \"rotation\": [ { \"time\": 0, \"value\": 0 }, { \"time\": 2, \"value\": 360 } ] }, \"trophy\": { \"offset\": [ { \"time\": 0, \"value\": [0, 0], \"ease\": \"InOutSine\" }, { \"time\": 1, \"value\": [0, -8], \"ease\": \"InOutSine\" }, { \"time\": 2, \"value\": [0, 0] } ] } } } } }";

    /// <summary>
    /// Parsed on the first Create and shared by every later one, so a change to this rig would show
    /// in all of them.
    /// </summary>
    static Rig trophy;

    public static Node Create()
    {
        var root = new Node("WinBossContent");
        root.SizeDelta = new Vector2(860, 520);
        var title = UiKit.Label(root, "Title", UiLabelStyle.header, TitleTerm);
        title.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(800, 70), new Vector2(0.5f, 0f));

        var anim = new Node("Trophy", root);
        anim.Place(new Vector2(0.5f, 0f), new Vector2(0, 200), Vector2.Zero);
        var skeleton = anim.AddComponent<SkeletonAnimation>();
        skeleton.useUnscaledTime = true;
        skeleton.Rig = trophy ??= RigReader.Parse("winBossTrophy", TrophyRig);
        var controller = anim.AddComponent<AnimationControllerBaseUI>();
        controller.Bind(skeleton);

        var grid = new Node("Loot", root);
        grid.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(800, 200), new Vector2(0.5f, 1f));
        var row = UiKit.Row(grid, "Row", 16);
        row.Node.Stretch();
        // Four cells of 150 take 600 of the 800 width, leaving 200 for the gaps; a higher count or
        // wider cells must still fit.
        for (int i = 0; i < Cells; i++) UiKit.RewardCell(row.Node, "Cell" + i, new Vector2(150, 190));
        var content = root.AddComponent<WinBossContent>();
        content.contentGrid = grid.AddComponent<ContentGrid>();
        content.animationController = controller;
        return root;
    }
}
