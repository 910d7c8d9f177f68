using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Services.Demo;

namespace Rollhaven.Game.Buildings;

/// <summary>
/// A building standing on its plot: the picture of its level, a level tag, the construction cloud of the
/// building effect, and the tap that opens its card. Its visit is the <see cref="BuildingTrigger"/> beside it.
/// </summary>
public sealed class Building : Behaviour
{
    public const string BuildingSound = "BuildingBGM";
    public const float CameraZoomIn = 1.3f;

    public BuildingInfo info;
    public int level;
    public int cellIndex;
    public Label levelLabel;
    public Image buildingImage;
    /// <summary>Shown instead of the picture while the building goes up.</summary>
    public Node buildingAnimation;
    public Node fireObject;
    public Label visitedLabel;
    public Button tapButton;

    public void Init(BuildingInfo info, int cellIndex, int level)
    {
        this.info = info;
        this.cellIndex = cellIndex;
        SetLevel(level);
        buildingAnimation?.SetActive(false);
        visitedLabel?.Node.SetActive(false);
        fireObject?.SetActive(VideoManager.Instance.playVideo && info?.identifier == nameof(BuildingType.House));
        if (tapButton != null)
        {
            tapButton.RemoveAllListeners();
            tapButton.AddListener(OnTap);
        }
    }

    public void SetLevel(int newLevel)
    {
        level = newLevel;
        if (levelLabel != null) levelLabel.Text = " lv." + (level + 1);
        if (buildingImage != null && info != null) buildingImage.sprite = SpriteUtils.BuildingSprite(info.identifier, level + 1) ?? buildingImage.sprite;
    }

    /// <summary>Inspecting a building on the board; auto play leaves it alone.</summary>
    void OnTap()
    {
        if (AutoPlayManager.HasInstance && AutoPlayManager.Instance.IsAutoPlaying) return;
        var menu = SceneManager.FindFirst<BuildingInfoMenu>(true);
        menu?.ShowInspect(this);
    }

    /// <summary>The camera flies in, the building rises from its cloud and squashes into place, the camera flies back.</summary>
    public IEnumerator ShowBuildingEffect()
    {
        var camera = SceneManager.FindFirst<BoardCamera>();
        var view = camera?.view;
        var startCenter = view?.center ?? Vector2.Zero;
        float startZoom = view?.zoom ?? 1f;
        if (camera != null) camera.enabled = false;

        buildingImage?.Node.SetActive(false);
        if (buildingAnimation != null)
        {
            buildingAnimation.SetActive(true);
            buildingAnimation.Scale = new Vector2(0.4f, 0.4f);
            buildingAnimation.ScaleTo(1f, 0.5f, Ease.OutBack);
            buildingAnimation.ShakeRotation(1f, 12f, 12);
        }
        SfxManager.Instance.PlayOneShot(BuildingSound);
        // Reduced motion: the camera stays where it is.
        bool swoop = view != null && !Tweens.ReducedMotion;
        if (swoop)
        {
            Tween.Value(startCenter, FocusPoint(camera, startZoom * CameraZoomIn), 0.5f, c => view.center = c).SetEase(Ease.OutQuad);
            Tween.Value(startZoom, startZoom * CameraZoomIn, 0.5f, z => view.zoom = z).SetEase(Ease.OutQuad);
        }
        yield return Wait.Seconds(1f);

        var picture = buildingImage?.Node;
        buildingAnimation?.SetActive(false);
        if (picture != null)
        {
            picture.SetActive(true);
            picture.Scale = new Vector2(0.6f, 0.6f);
            picture.ScaleTo(new Vector2(1f, 1.7f), 0.4f);
        }
        yield return Wait.Seconds(0.4f);
        picture?.ScaleTo(Vector2.One, 0.4f);
        yield return Wait.Seconds(0.4f);
        picture?.ScaleTo(new Vector2(1f, 1.3f), 0.4f);
        yield return Wait.Seconds(0.4f);
        picture?.ScaleTo(Vector2.One, 0.4f);
        if (swoop)
        {
            Tween.Value(view.center, startCenter, 0.4f, c => view.center = c).SetEase(Ease.OutQuad);
            Tween.Value(view.zoom, startZoom, 0.4f, z => view.zoom = z).SetEase(Ease.OutQuad);
        }
        yield return Wait.Seconds(0.4f);
        if (picture != null) picture.Scale = Vector2.One;
        if (view != null)
        {
            view.center = startCenter;
            view.zoom = startZoom;
        }
        if (camera != null) camera.enabled = true;
    }

    /// <summary>The building, moved as little as needed to keep the view over the board.</summary>
    Vector2 FocusPoint(BoardCamera camera, float zoom)
    {
        var target = Node.WorldPosition;
        var bounds = camera.Bounds;
        var vp = camera.view.viewport;
        float halfW = vp.Width / (2f * zoom), halfH = vp.Height / (2f * zoom);
        float x = bounds.Width <= 2 * halfW ? bounds.Center.X : Math.Clamp(target.X, bounds.X + halfW, bounds.Right - halfW);
        float y = bounds.Height <= 2 * halfH ? bounds.Center.Y : Math.Clamp(target.Y, bounds.Y + halfH, bounds.Bottom - halfH);
        return new Vector2(x, y);
    }

    protected override void OnDestroy()
    {
        // An effect cut short (a map switch) must not leave the board camera switched off.
        var camera = SceneManager.FindFirst<BoardCamera>(true);
        if (camera != null && !camera.IsDestroyed) camera.enabled = true;
    }
}
