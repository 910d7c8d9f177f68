using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Battle.Buffs;

/// <summary>
/// The row of active extra buffs under the top bar, rebuilt on "UpdateExtraBuff": one icon per buff with
/// its picture and the battles it has left.
/// </summary>
public sealed class BuffIconRow : Behaviour
{
    public const float RowTop = 262, Gap = 14;

    public Node buffParent;
    bool subscribed;

    protected override void Start()
    {
        if (!subscribed)
        {
            subscribed = true;
            EventPool.OptIn(EventPoolNames.UpdateExtraBuff, UpdateExtraBuff);
        }
        UpdateExtraBuff();
    }

    protected override void OnDestroy()
    {
        if (subscribed) EventPool.OptOut(EventPoolNames.UpdateExtraBuff, UpdateExtraBuff);
    }

    public void UpdateExtraBuff()
    {
        if (buffParent == null) return;
        buffParent.DestroyChildren();
        if (!ExtraBuffManager.HasInstance) return;
        var active = ExtraBuffManager.Instance.extraBuffs;
        float width = active.Count * BuffIcon.IconSize.X + Math.Max(0, active.Count - 1) * Gap;
        float x = -width / 2f + BuffIcon.IconSize.X / 2f;
        foreach (var (id, data) in active)
        {
            var icon = BuffIcon.Create(buffParent);
            icon.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), BuffIcon.IconSize);
            icon.Init(SpriteFor(id), BattlesLeftText(data.currentIntValue));
            x += BuffIcon.IconSize.X + Gap;
        }
    }

    /// <summary>Battles left; a buff without a count (it never runs out) shows none.</summary>
    public static string BattlesLeftText(int left) => left > 0 ? left.ToString() : "";

    /// <summary>"buff/" + identifier, else the follower's own figure, else the popup picture of that name, else the plain buff icon.</summary>
    public static Sprite SpriteFor(string id) =>
        SpriteUtils.BuffSprite(id)
        ?? Assets.LoadSprite("Art/character/" + id)
        ?? SpriteUtils.PopupImage(id.ToLowerInvariant())
        ?? Assets.LoadSprite("buff/buff");

    /// <summary>The row, centred across the canvas just under the top bar.</summary>
    public static BuffIconRow Create(Node hudCanvas)
    {
        var node = new Node("ExtraBuffRow", hudCanvas).PlaceTopLeft(0, RowTop, Canvas.Width, BuffIcon.IconSize.Y);
        var row = node.AddComponent<BuffIconRow>();
        row.buffParent = new Node("Buffs", node).Stretch();
        return row;
    }
}
