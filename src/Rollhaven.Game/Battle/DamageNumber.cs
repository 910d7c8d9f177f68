using System.Collections;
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
        StartRoutine(ReturnLater());
    }

    IEnumerator ReturnLater()
    {
        yield return Wait.Seconds(lifeTime);
        owner?.Return(this);
    }
}
