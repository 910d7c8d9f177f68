using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Board;

/// <summary>The speech bubble over the hero: pops up, shakes twice and shrinks away.</summary>
public sealed class EmoteBubble : Behaviour
{
    public Node target;
    public float scaleUpFactor = 1f;
    public float duration = 0.3f;
    public float shakeStrength = 1f;
    public int vibrato = 10;
    public float shakeAngle = 12f;
    public Image renderer;

    /// <summary>Plays the emote and returns how long it takes (0 when the emote does not exist).</summary>
    public float AnimateScaleAndShake(string name)
    {
        var sprite = Assets.LoadSprite("Emote/" + name);
        if (sprite == null)
        {
            Log.Warning("Emote not found: " + name);
            return 0f;
        }
        if (renderer != null) renderer.sprite = sprite;
        var t = target ?? Node;
        t.KillTweens();
        t.Scale = Vector2.Zero;
        t.Rotation = 0f;
        var seq = new Sequence().SetTarget(t);
        seq.Append(t.ScaleTo(scaleUpFactor, duration, Ease.OutBack));
        for (int i = 0; i < 2; i++)
        {
            seq.Append(t.RotateTo(shakeAngle, duration / 4f, Ease.InOutQuad));
            seq.Append(t.RotateTo(-shakeAngle, duration / 2f, Ease.InOutQuad));
            seq.Append(t.RotateTo(0f, duration / 4f, Ease.InOutQuad));
        }
        seq.Append(t.ScaleTo(0f, duration, Ease.InQuad));
        return duration * 4f;
    }
}
