using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Items;

/// <summary>
/// The visible part of a cell item: its picture, and the parachute it drops in on when the start cell
/// hands out a loop reward.
/// </summary>
public sealed class GridCellItem : Behaviour
{
    public Node parachute;
    public Image rendererr;
    /// <summary>The moving part (picture and parachute); the ground shadow stays on the cell.</summary>
    public Node body;
    public Image groundShadow;
    public float parachuteDropHeight = 300f;
    public float parachuteDropTime = 2f;
    public int originalOrder;
    public int targetOrder = 10;

    public GridCellItemType itemType;

    public bool IsDropping { get; private set; }

    protected override void Start()
    {
        // A gentle breathing so pieces on the board read as alive.
        if (body != null && !IsDropping)
            body.ScaleTo(new Vector2(1.03f, 0.97f), 0.9f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void ShowWithParachute() => ShowWithParachute(parachuteDropTime);

    /// <summary>Drops in from above over <paramref name="dropTime"/> seconds.</summary>
    public void ShowWithParachute(float dropTime)
    {
        originalOrder = Node.SortingOrder;
        Node.SortingOrder = targetOrder;
        IsDropping = true;
        if (parachute != null)
        {
            parachute.SetActive(true);
            parachute.KillTweens();
            parachute.Scale = Vector2.One;
            parachute.Rotation = -6f;
            parachute.RotateTo(6f, 0.5f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (body == null) return;
        body.KillTweens();
        body.Scale = Vector2.One;
        body.Position = new Vector2(0f, -parachuteDropHeight);
        body.MoveTo(Vector2.Zero, dropTime, Ease.Linear).OnComplete(() => IsDropping = false);
        if (groundShadow != null)
        {
            groundShadow.Node.SetActive(true);
            groundShadow.Node.KillTweens();
            groundShadow.Node.Scale = new Vector2(0.3f, 0.3f);
            groundShadow.Node.ScaleTo(1f, dropTime, Ease.Linear);
        }
    }

    public void HideParachute()
    {
        IsDropping = false;
        if (parachute != null && parachute.ActiveSelf)
        {
            var chute = parachute;
            chute.KillTweens();
            chute.ScaleTo(Vector2.Zero, 0.3f, Ease.InQuad).OnComplete(() => chute.SetActive(false));
        }
        groundShadow?.Node.SetActive(false);
        if (body != null)
        {
            body.KillTweens();
            body.Position = Vector2.Zero;
            body.PunchScale(new Vector2(0.15f, -0.15f), 0.3f);
        }
        Node.SortingOrder = originalOrder;
    }
}
