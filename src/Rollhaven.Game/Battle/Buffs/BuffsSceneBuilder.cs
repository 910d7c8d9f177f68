using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Tutorials.Dialogue;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Battle.Buffs;

/// <summary>
/// Puts the extra buffs, their icon row, the boss button, the follower's greeting menu and the dialogue view
/// into the main scene.
/// </summary>
public static class BuffsSceneBuilder
{
    public static void Build(Node world, Node hud, Node menus)
    {
        new Node("ExtraBuffManager").AddComponent<ExtraBuffManager>();

        BuffIconRow.Create(hud);
        BossButton.Create(hud);
        SpineWithTextMenu.Create(menus);
        DialogueView.Create(menus);
        if (!Assets.HasTemplate(BuffAttributeList.ContentPath)) Assets.RegisterTemplate(BuffAttributeList.ContentPath, BuffAttributeList.Create);
    }
}
