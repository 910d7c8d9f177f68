/*
 * Shows the dragon's mood by pairing a skeleton animation with tweens on the body and glow. The
 * menu calls PlayIdle at each Show, Sniff for a bell before the third, and Wake when the third
 * ends the visit. Each part may be null, so a dragon without a rig still breathes, shakes and
 * glows.
 */
using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.MiniGames;

/// <summary>The dragon over the hoard: dozing, sniffing at a bell, waking in a rage.</summary>
public sealed class DragonView : Behaviour
{
    public SkeletonAnimation rig;
    public Node body;
    public Image glow;
    public Node sleepMark;

    public void PlayIdle()
    {
        Play("Idle", true);
        if (body != null)
        {
            body.KillTweens();
            body.Scale = Vector2.One;
            body.Rotation = 0f;
            // Loops without end, so PlayIdle and Wake kill the body's tweens before setting a new
            // scale.
            body.ScaleTo(new Vector2(1.03f, 0.97f), 1.2f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (glow != null)
        {
            Tweens.Kill(glow);
            glow.alpha = 0f;
        }
        sleepMark?.SetActive(true);
    }

    public void Sniff()
    {
        Play("Skill", false);
        rig?.AddAnimation(0, "Idle", true);
        // The breathing tween is left running: it changes the scale, while this shake changes only
        // the rotation.
        body?.ShakeRotation(0.6f, 6f, 8);
        if (glow != null)
        {
            Tweens.Kill(glow);
            glow.alpha = 0.6f;
            glow.FadeTo(0f, 0.8f);
        }
    }

    public void Wake()
    {
        Play("Attack", false);
        rig?.AddAnimation(0, "Walk", true);
        sleepMark?.SetActive(false);
        if (body != null)
        {
            body.KillTweens();
            body.ScaleTo(1.15f, 0.3f, Ease.OutBack);
            body.ShakePosition(0.8f, 14f, 14);
        }
        if (glow != null)
        {
            Tweens.Kill(glow);
            glow.FadeTo(0.85f, 0.3f);
        }
    }

    void Play(string name, bool loop)
    {
        if (rig != null && rig.HasAnimation(name)) rig.SetAnimation(0, name, loop);
    }
}
