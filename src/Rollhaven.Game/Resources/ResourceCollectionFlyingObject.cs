using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Resources;

/// <summary>
/// One flying reward icon: it waits its turn, then follows a curve from where the reward was won to its
/// counter in one second, plays the arrival sound and goes back to the pool.
/// </summary>
public sealed class ResourceCollectionFlyingObject : Behaviour
{
    public const float FlightTime = 1f;
    public const float currencySize = 75f, otherSize = 112f;

    public Image icon;
    public Label lebel;
    public Vector2 startPosition, endPosition, controlPoint;
    public float startOffset;
    public float time;
    /// <summary>Set by the pool; false while flying.</summary>
    public bool isReleased = true;
    public ResourceCollectionManager owner;

    public void Init(FlyoutRequest data, float startOffset, Vector2 startPosition, Vector2 endPosition)
    {
        this.startOffset = startOffset;
        this.startPosition = startPosition;
        this.endPosition = endPosition;
        time = 0f;
        isReleased = false;
        controlPoint = new Vector2((startPosition.X + endPosition.X) / 2f + GameRandom.LooksRange(-100f, 100f), MathF.Max(startPosition.Y, endPosition.Y));
        var sprite = ResourceManager.Instance.GetResourceIcon(data.resourceType, data.subType);
        SetPicture(sprite);
        float size = (int)data.resourceType < (int)ResourceType.Equipment ? currencySize : otherSize;
        Node.SizeDelta = new Vector2(size, size);
        Node.WorldPosition = startPosition;
    }

    void SetPicture(Sprite sprite)
    {
        icon.sprite = sprite ?? Assets.LoadSprite("ui/circle");
        icon.color = (sprite != null ? Color.White : Theme.Gold).WithAlpha(Tweens.ReducedMotion ? 0f : 1f);
    }

    /// <summary>The quadratic curve through start, control point and end.</summary>
    public static Vector2 Bezier(Vector2 a, Vector2 c, Vector2 b, float t)
    {
        float u = 1f - t;
        return u * u * a + 2f * u * t * c + t * t * b;
    }

    public override void Update()
    {
        if (isReleased) return;
        float dt = Time.deltaTime;
        if (startOffset > 0f)
        {
            startOffset -= dt;
            if (startOffset > 0f) return;
            dt = -startOffset;
            startOffset = 0f;
        }
        time += dt;
        float t = Math.Clamp(time / FlightTime, 0f, 1f);
        if (Tweens.ReducedMotion)
        {
            // No flight: the reward fades in at its counter, in the same time.
            Node.WorldPosition = endPosition;
            icon.color = icon.color.WithAlpha(t);
        }
        else Node.WorldPosition = Bezier(startPosition, controlPoint, endPosition, t);
        if (time < FlightTime) return;
        SfxManager.Instance.PlayGetResourceSfx();
        owner?.Release(this);
    }
}
