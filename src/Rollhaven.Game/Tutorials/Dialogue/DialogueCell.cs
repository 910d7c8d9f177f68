/*
 * Builds and drives one dialogue bubble; DialogueView owns two of them, one for the hero and one
 * for everyone else. Create lays out the parts and leaves the bubble hidden. For each line the
 * view calls ShowLine on the speaker's bubble, which fills in the text, name and portrait and
 * plays a short pop, then SetDimmed on the other bubble if it is showing. Hide clears both before
 * a new dialogue starts.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Tutorials.Dialogue;

/// <summary>
/// One speaker's bubble in a dialogue: the speaker's portrait (a picture under "dialoguePortrait/", else the
/// speaker's own rig standing in the frame), the speaker's name and the line. The bubble that is not speaking
/// is dimmed.
/// </summary>
public sealed class DialogueCell : Behaviour
{
    public const string PortraitPrefix = "dialoguePortrait/";
    /// <summary>
    /// Joined with the speaker to form the name label's term: "hero" gives "speakerName_hero".
    /// </summary>
    public const string SpeakerNamePrefix = "speakerName_";
    public static readonly Vector2 CellSize = new(1000, 330);
    public const float PortraitSize = 260;

    public Image bk;
    public Sprite normalBK;
    /// <summary>
    /// Background while dimmed; when null, normalBK is kept. Create gives both fields the same
    /// sprite, so there the dimming comes from the tints alone.
    /// </summary>
    public Sprite disableBK;
    public Image portrait;
    /// <summary>Shown when there is no portrait picture: the speaker's rig playing "Idle".</summary>
    public SkeletonAnimation portraitRig;
    public Label nameLabel;
    public Label text;
    public string speaker;

    public bool IsShown => Node.ActiveSelf;

    /// <summary>Shows a line with the bright background.</summary>
    public void ShowLine(DialogueInfo line)
    {
        Node.SetActive(true);
        speaker = line.speaker;
        // Undoes the dimming left from when the other bubble was speaking.
        SetDimmed(false);
        text.Term = line.identifier;
        nameLabel.Term = SpeakerNamePrefix + line.speaker;
        SetPortrait(line.speaker);
        // A tap can bring the next line before the 0.2 s pop has ended, so the old tween is
        // stopped before the scale goes back to 0.92.
        Node.KillTweens();
        Node.Scale = new Vector2(0.92f, 0.92f);
        Node.ScaleTo(1f, 0.2f, Ease.OutBack).SetUpdate(true);
    }

    public void SetDimmed(bool dimmed)
    {
        if (bk != null)
        {
            var sprite = dimmed && disableBK != null ? disableBK : normalBK;
            var shade = dimmed ? new Color(175, 175, 175) : Color.White;
            bk.sprite = sprite;
            // With no sprite the colour itself is the background, so the panel colour is darkened
            // by the shade instead of being replaced by it.
            bk.color = sprite != null ? shade : Theme.Panel.Multiply(shade);
        }
        var tint = dimmed ? new Color(150, 150, 150) : Color.White;
        if (portrait != null) portrait.color = tint;
        if (portraitRig != null) portraitRig.color = tint;
        if (text != null) text.alpha = dimmed ? 0.6f : 1f;
    }

    /// <summary>
    /// A picture wins over a rig. With neither, both nodes are switched off and the frame stays
    /// empty; the rig's name and animation are left untouched unless it is shown.
    /// </summary>
    void SetPortrait(string who)
    {
        var picture = SpriteUtils.DialoguePortrait(who);
        portrait.sprite = picture;
        portrait.Node.SetActive(picture != null);
        bool rig = picture == null && RigLibrary.Exists(who);
        portraitRig.Node.SetActive(rig);
        if (!rig) return;
        if (portraitRig.RigName != who) portraitRig.RigName = who;
        if (portraitRig.HasAnimation("Idle")) portraitRig.SetAnimation(0, "Idle", true);
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>A bubble across the screen; the portrait sits left on the upper bubble and right on the lower one.</summary>
    public static DialogueCell Create(Node parent, string name, float y, bool portraitOnLeft)
    {
        var node = new Node(name, parent).Place(new Vector2(0.5f, 0f), new Vector2(0, y), CellSize, new Vector2(0.5f, 0f));
        var cell = node.AddComponent<DialogueCell>();
        cell.normalBK = Assets.LoadSprite("ui/panel");
        cell.disableBK = cell.normalBK;
        cell.bk = node.AddComponent<Image>();
        UiKit.SetPicture(cell.bk, cell.normalBK, null, Theme.Panel);
        cell.bk.raycastTarget = false;

        float side = portraitOnLeft ? 0f : 1f;
        // Turns offsets towards the middle of the bubble: the frame sits 40 in from the left edge,
        // or -40 from the right one.
        float inward = portraitOnLeft ? 1f : -1f;
        var frame = UiKit.Image(node, "PortraitFrame", "ui/circle", Theme.PanelInset).Node;
        frame.Place(new Vector2(side, 0.5f), new Vector2(inward * 40, -6), new Vector2(PortraitSize, PortraitSize), new Vector2(side, 0.5f));
        cell.portrait = new Node("Portrait", frame).Stretch(10).AddComponent<Image>();
        cell.portrait.preserveAspect = true;
        cell.portrait.raycastTarget = false;
        var rigNode = new Node("PortraitRig", frame).Place(new Vector2(0.5f, 1f), new Vector2(0, -18), Vector2.Zero);
        // On the right side the X scale becomes -0.86, which mirrors the rig.
        rigNode.Scale = new Vector2(0.86f * inward, 0.86f);
        cell.portraitRig = rigNode.AddComponent<SkeletonAnimation>();
        cell.portraitRig.useUnscaledTime = true;

        // The portrait's side keeps 330 (260 + 70) free and the other side 50, so name and line
        // are 1000 - 330 - 50 = 620 wide in either layout.
        float textLeft = portraitOnLeft ? PortraitSize + 70 : 50;
        float textRight = portraitOnLeft ? 50 : PortraitSize + 70;
        cell.nameLabel = UiKit.Label(node, "Name", UiLabelStyle.header, light: true);
        cell.nameLabel.align = portraitOnLeft ? TextAlign.Left : TextAlign.Right;
        cell.nameLabel.Node.Place(new Vector2(0f, 0f), new Vector2(textLeft, 26), new Vector2(CellSize.X - textLeft - textRight, 60), Vector2.Zero);
        cell.text = UiKit.Label(node, "Text", UiLabelStyle.body);
        cell.text.align = TextAlign.Left;
        cell.text.valign = TextVAlign.Top;
        cell.text.Node.Place(new Vector2(0f, 0f), new Vector2(textLeft, 100), new Vector2(CellSize.X - textLeft - textRight, 190), Vector2.Zero);
        var hint = UiKit.Label(node, "TapHint", UiLabelStyle.small, DialogueView.TapHintTerm);
        hint.align = TextAlign.Right;
        hint.color = Theme.TextDark.WithAlpha(0.55f);
        // The hint's right edge lies 10 beyond that of the text: 40 from the bubble's edge with
        // the portrait on the left, 320 with it on the right.
        hint.Node.Place(new Vector2(1f, 1f), new Vector2(-(textRight - 10), -22), new Vector2(320, 40), new Vector2(1f, 1f));
        // Starting hidden keeps IsShown false, so the view does not dim a bubble that has not
        // spoken yet.
        node.SetActive(false);
        return cell;
    }
}
