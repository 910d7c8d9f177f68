/*
 * Builds and drives a popup that shows one animated character above a title and a text. Create
 * assembles the node tree in code and hands the parts to the component, so Show can use its fields
 * without looking anything up. The three-argument Show fills those parts and then opens the panel
 * through the inherited Show, and any interaction closes it again.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.FollowAlly;

/// <summary>A character standing in a panel with a title and a text: who has just joined the hero and what it brings.</summary>
public sealed class SpineWithTextMenu : MenuBase
{
    public SkeletonAnimation animation;
    /// <summary>The rig shown now.</summary>
    public string spine;
    public Label label;
    public Label titleLabel;
    public Image glow;

    /// <summary>Loads the rig, plays its "Idle" and shows the two texts.</summary>
    public void Show(string skeleton, string title, string text)
    {
        spine = skeleton;
        // The rig name is assigned only when it differs, so showing the same character again keeps
        // the rig already set. A rig without "Idle" is still shown, only without that animation
        // being started.
        if (animation.RigName != skeleton) animation.RigName = skeleton;
        if (animation.HasAnimation("Idle")) animation.SetAnimation(0, "Idle", true);
        titleLabel.Term = title;
        label.Term = text;
        Show(false);
        // The panel is already open here, so a menu without a glow loses only the spin.
        if (glow == null) return;
        // Stopping the earlier endless spin and returning to 0 keeps repeated openings from
        // stacking tweens. One linear turn takes 6 seconds, and since 360 degrees looks like 0,
        // the loop restarts without a visible jump.
        glow.Node.KillTweens();
        glow.Node.Rotation = 0;
        glow.Node.RotateTo(360f, 6f, Ease.Linear).SetLoops(-1).SetUpdate(true);
    }

    public override void tryInteract() => Hide(false);

    public static SpineWithTextMenu Create(Node parentCanvas)
    {
        var root = new Node("SpineWithTextMenu", parentCanvas);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        UiKit.Block(menuNode);
        var panel = UiKit.Panel(menuNode, "Panel", new Vector2(900, 900));
        var title = UiKit.Ribbon(panel, "");
        var glow = UiKit.Image(panel, "Glow", "ui/glow", Theme.ButtonLightYellow.WithAlpha(0.6f));
        glow.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(520, 520));
        var rigNode = new Node("Spine", panel).Place(new Vector2(0.5f, 0f), new Vector2(0, 540), Vector2.Zero);
        rigNode.Scale = new Vector2(1.6f, 1.6f);
        var anim = rigNode.AddComponent<SkeletonAnimation>();
        anim.useUnscaledTime = true;
        var text = UiKit.Label(panel, "Text", UiLabelStyle.body);
        text.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(780, 260), new Vector2(0.5f, 1f));
        return (SpineWithTextMenu)root.AddComponent(new SpineWithTextMenu
        {
            menu = menuNode,
            animatedRect = panel,
            animation = anim,
            label = text,
            titleLabel = title,
            glow = glow,
        });
    }
}
