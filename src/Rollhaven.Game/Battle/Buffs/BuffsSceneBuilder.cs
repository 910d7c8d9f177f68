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
/// into the main scene, and plugs them into the board, the items, the battles and the save.
/// </summary>
public static class BuffsSceneBuilder
{
    public static void Build(Node world, Node hud, Node menus)
    {
        new Node("ExtraBuffManager").AddComponent<ExtraBuffManager>();

        BuffIconRow.Create(hud);
        BossButton.Create(hud);
        var allyMenu = SpineWithTextMenu.Create(menus);
        var dialogue = DialogueView.Create(menus);
        if (!Assets.HasTemplate(BuffAttributeList.ContentPath)) Assets.RegisterTemplate(BuffAttributeList.ContentPath, BuffAttributeList.Create);

        Connect(allyMenu, dialogue);
        ItemBattleConnector.Connect();
    }

    static void Connect(SpineWithTextMenu allyMenu, DialogueView dialogue)
    {
        SaveHooks.LoadExtraBuffs = saved => ExtraBuffManager.Instance.LoadSaved(saved);

        ItemHooks.AddExtraBuff = id => ExtraBuffManager.Instance.AddBuff(id);
        ItemHooks.ShowAllyMenu = (ally, title, text) => Alive(allyMenu)?.Show(ally, title, text);
        ItemHooks.HideAllyMenu = () => Alive(allyMenu)?.Hide(false);

        BoardHooks.PlayDialogue = (type, subtype, then) =>
        {
            var view = Alive(dialogue);
            if (view == null || !DialogueView.HasDialogue(type, subtype)) return false;
            view.Show(type, subtype, then);
            return true;
        };
    }

    // Hooks outlive a scene; a restart's new objects replace the old ones.
    static T Alive<T>(T b) where T : Behaviour => b != null && !b.IsDestroyed ? b : null;
}
