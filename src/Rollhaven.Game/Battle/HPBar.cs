/*
 * Shows health as the filled share of an image: 30 of 120 gives 0.25.
 */
using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>The health bar over a combatant.</summary>
public sealed class HPBar : Behaviour
{
    public Image fill;

    public void SetHP(int hp, int maxHP)
    {
        if (fill == null) return;
        // A maximum of zero or less shows an empty bar.
        fill.fillAmount = maxHP <= 0 ? 0f : Math.Clamp(hp / (float)maxHP, 0f, 1f);
    }

    public float Fill => fill?.fillAmount ?? 0f;
}
