using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;

namespace Rollhaven.Game.Battle;

/// <summary>
/// Makes a boss read as one: a larger figure on a dark, wide shadow under a red glow, and its own
/// long, thick health bar in a gold frame with the boss skull beside it.
/// </summary>
public static class BossLook
{
    public const float FigureScale = 1.2f;

    public static void Apply(BattleCharacter boss)
    {
        if (boss?.look == null) return;
        boss.look.Scale = new Vector2(FigureScale, FigureScale);
        if (boss.shadow != null)
        {
            boss.shadow.color = Color.Black.WithAlpha(0.5f);
            boss.shadow.Node.SizeDelta = new Vector2(1.5f, 0.46f);
            var glow = new Node("BossGlow", boss.shadow.Node).AddComponent<Image>();
            glow.sprite = Assets.LoadSprite("ui/glow");
            glow.color = Theme.Danger.WithAlpha(0.45f);
            glow.raycastTarget = false;
            glow.Node.SizeDelta = new Vector2(2.2f, 0.9f);
            glow.Node.SortingOrder = -2;
        }
        var bar = boss.hpBar?.Node;
        if (bar == null) return;
        bar.SizeDelta = new Vector2(1.5f, 0.22f);
        bar.Position = new Vector2(0.1f, bar.Position.Y - 0.04f);
        var frame = new Node("BossFrame", bar).Stretch(-0.035f).AddComponent<Image>();
        frame.color = Theme.Gold;
        frame.raycastTarget = false;
        frame.Node.SortingOrder = -1;
        var skull = new Node("BossSkull", bar).AddComponent<Image>();
        skull.sprite = Assets.LoadSprite("ui/icon/boss");
        skull.raycastTarget = false;
        skull.Node.Position = new Vector2(-0.92f, 0);
        skull.Node.SizeDelta = new Vector2(0.42f, 0.42f);
        skull.Node.SortingOrder = 2;
    }
}
