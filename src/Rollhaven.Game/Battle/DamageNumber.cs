using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>One floating number: white, red or green, rising one unit over a second, then back to its pool.</summary>
public sealed class DamageNumber : Behaviour
{
    public Label label;
    public float lifeTime = 1f;
    internal DamageNumbersManager owner;
    internal bool isReleased = true;
    /// <summary>Game time it went up; its manager takes it back <see cref="lifeTime"/> later.</summary>
    internal float shownAt;
    /// <summary>The whole stretch it rises through, so no later number is placed into it.</summary>
    public RectF path;

    /// <summary>Rough drawn size of the text (world units): digits are about 0.6 of the font size wide.</summary>
    public static Vector2 SizeOf(DamageNumberData data)
    {
        // A critical one starts 1.4 times larger and shrinks back.
        float font = data.type == DamageNumberType.critical ? 0.62f * 1.25f : 0.46f;
        int digits = Math.Max(1, data.amount.ToString(CultureInfo.InvariantCulture).Length);
        return new Vector2(digits * font * 0.6f + font * 0.5f, font * 1.15f);
    }

    public static Color ColorOf(DamageNumberType type) => type switch
    {
        DamageNumberType.critical => new Color(255, 0, 0),
        DamageNumberType.heal => new Color(0, 255, 0),
        _ => new Color(255, 255, 255),
    };

    public void Init(DamageNumberData data)
    {
        if (label != null)
        {
            label.Text = data.amount.ToString(CultureInfo.InvariantCulture);
            label.color = ColorOf(data.type);
            label.fontSize = data.type == DamageNumberType.critical ? 0.62f : 0.46f;
        }
        Node.KillTweens();
        Node.MoveBy(new Vector2(0, -1f), 1f, Ease.OutQuad);
        if (data.type == DamageNumberType.critical)
        {
            Node.Scale = new Vector2(1.4f, 1.4f);
            Node.ScaleTo(1f, 0.3f, Ease.OutBack);
        }
        else Node.Scale = Vector2.One;
        shownAt = Time.time;
    }

    public bool IsOver => Time.time - shownAt >= lifeTime - 1e-4f;
}
