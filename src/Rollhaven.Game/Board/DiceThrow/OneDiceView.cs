/*
 * Shows one die through a throw: ShowRolling starts the tumble, Update swaps random faces while
 * IsRolling is set, ShowResult stops it and returns the drawn value, and Hide puts the die away.
 * DiceView calls them in that order and reads the result from ShowResult. The tumbling faces are
 * decoration and have no bearing on the value. Create builds the picture nodes and leaves the die
 * hidden until its first roll.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// One die on screen: it tumbles with changing faces while rolling, then bursts and lands on its value.
/// The value comes from <see cref="DiceFaces"/> when the spin ends.
/// </summary>
public sealed class OneDiceView : Behaviour
{
    public Node diceSpine;
    public Node diceParticle;
    public Image diceImage;
    public Image spinImage;
    public float faceChangeTime = 0.07f;

    /// <summary>The face shown last (0 before the first result).</summary>
    public int LastValue { get; private set; }
    public bool IsRolling { get; private set; }

    // Visual tumbling only; the game's random source is kept for the values so seeded runs repeat.
    static readonly Random tumble = new(7);
    /// <summary>
    /// Seconds left until the next tumbling face.
    /// </summary>
    float faceTimer;

    public void ShowRolling()
    {
        Node.SetActive(true);
        IsRolling = true;
        diceParticle?.SetActive(false);
        diceImage?.Node.SetActive(false);
        if (diceSpine == null) return;
        diceSpine.SetActive(true);
        // Old tweens go first; one left from an earlier throw would keep changing the rotation and
        // scale reset below.
        diceSpine.KillTweens();
        diceSpine.Rotation = 0f;
        diceSpine.Scale = Vector2.One;
        // Loops without end, so ShowResult or Hide must kill it.
        diceSpine.RotateTo(360f, 0.35f, Ease.Linear).SetLoops(-1);
        diceSpine.ShakePosition(2f, 14f, 12);
        SetSpinFace();
    }

    public override void Update()
    {
        if (!IsRolling) return;
        // Each change restarts the full interval, so a frame changes the face at most once. At 60
        // frames per second, 0.07 s means a new face every fifth frame.
        faceTimer -= Time.deltaTime;
        if (faceTimer <= 0f) SetSpinFace();
    }

    void SetSpinFace()
    {
        faceTimer = faceChangeTime;
        // The upper bound is exclusive, so faces run from 1 to 6; a missing sprite leaves the
        // previous face.
        if (spinImage != null) spinImage.sprite = SpriteUtils.DiceSprite(tumble.Next(1, 7)) ?? spinImage.sprite;
    }

    /// <summary>Stops the spin, bursts, draws the value and shows its face.</summary>
    public int ShowResult(bool isSkill)
    {
        IsRolling = false;
        if (diceSpine != null)
        {
            diceSpine.KillTweens();
            diceSpine.SetActive(false);
        }
        PlayBurst();

        // Each call draws a new value, so call this once per die and throw and keep the result.
        int value = isSkill ? DiceFaces.NextSkillValue() : DiceFaces.NextMoveValue();
        // A skill without its own sprite falls back to the pip face one higher, so value 0 shows
        // face 1.
        var face = isSkill
            ? BattleSkillManager.Instance.SkillSprite(value) ?? SpriteUtils.DiceSprite(value + 1)
            : SpriteUtils.DiceSprite(value);

        LastValue = value;
        if (diceImage != null)
        {
            diceImage.sprite = face;
            // With no sprite the face stays hidden, but the value is still returned and counts.
            diceImage.Node.SetActive(face != null);
            diceImage.Node.KillTweens();
            diceImage.Node.Scale = new Vector2(1.25f, 1.25f);
            diceImage.Node.ScaleTo(1f, 0.25f, Ease.OutBack);
        }
        return value;
    }

    void PlayBurst()
    {
        if (diceParticle == null) return;
        diceParticle.SetActive(true);
        diceParticle.KillTweens();
        diceParticle.Scale = new Vector2(0.4f, 0.4f);
        diceParticle.ScaleTo(1.6f, 0.4f, Ease.OutQuad);
        if (diceParticle.GetComponent<Image>() is Image glow)
        {
            // The fade runs on the image, not the node, so it needs its own kill; a leftover one
            // would finish early and switch off the new burst.
            Tweens.Kill(glow);
            glow.alpha = 0.9f;
            // Slightly longer than the 0.4 s growth, so the burst is switched off only after it
            // has fully spread.
            glow.FadeTo(0f, 0.45f).OnComplete(() => diceParticle?.SetActive(false));
        }
    }

    public void Hide()
    {
        IsRolling = false;
        diceSpine?.KillTweens();
        Node.SetActive(false);
    }

    /// <summary>A die view of the given edge length: spin picture, burst glow and the face.</summary>
    public static OneDiceView Create(Node parent, string name, float size)
    {
        var node = new Node(name, parent);
        node.SizeDelta = new Vector2(size, size);
        var shadow = UiKit.Image(node, "Shadow", "ui/shadow", Color.Black.WithAlpha(0.3f));
        shadow.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(size * 0.9f, size * 0.3f));
        var particle = UiKit.Image(node, "Burst", "ui/glow", Theme.ButtonLightYellow);
        // The parts scale with the die: a size of 160 gives a burst 256 wide and a shadow of 144
        // by 48.
        particle.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 1.6f, size * 1.6f));
        particle.Node.SetActive(false);
        var spin = UiKit.Image(node, "Spin", "Dice/1", Color.White);
        spin.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var face = UiKit.Image(node, "Face", "Dice/1", Color.White);
        face.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        face.Node.SetActive(false);
        var view = node.AddComponent<OneDiceView>();
        view.diceSpine = spin.Node;
        view.spinImage = spin;
        view.diceParticle = particle.Node;
        view.diceImage = face;
        node.SetActive(false);
        return view;
    }
}
