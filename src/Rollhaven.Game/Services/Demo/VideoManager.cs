using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Core;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Demo;

/// <summary>
/// The demonstration mode for recording trailers (--demo, or the debug menu). While it is on the dice follow a
/// script, the hero walks a quarter faster with the camera close behind, a drawn pointer replaces the system
/// one, and the systems that read <see cref="playVideo"/> show their scripted, uncluttered look.
/// </summary>
public sealed class VideoManager : Singleton<VideoManager>
{
    /// <summary>The faces of the first move dice thrown in the mode; every later die shows 0.</summary>
    public static readonly int[] ScriptedDice = { 3, 4, 3, 5, 2, 2 };
    public const float MoveTimeFactor = 0.75f;
    /// <summary>How much closer than the whole loop the camera frames the hero.</summary>
    public const float CameraZoomFactor = 1.4f;
    /// <summary>Share of the remaining distance the camera closes per second.</summary>
    public const float CameraFollowRate = 4f;

    public CustomCursor cursor;
    /// <summary>Move dice thrown since the mode was switched on.</summary>
    public int scriptedDiceThrown;

    bool on;
    Vector2? cameraTarget;
    BoardCamera boardCamera;
    bool clipped;

    public bool playVideo => on;

    protected override void OnSingletonAwake() => on = GameOptions.Demo;

    protected override void Start()
    {
        if (on) Apply(true);
    }

    /// <summary>Switches the mode; the script starts again from its first die. It lasts through restarts of the scene.</summary>
    public void SetPlayVideo(bool value)
    {
        GameOptions.Demo = value;
        if (on == value) return;
        on = value;
        scriptedDiceThrown = 0;
        Apply(value);
        ToastManager.Instance.ShowToastAndTranslate(value ? "demoModeOn" : "demoModeOff");
    }

    public void TogglePlayVideo() => SetPlayVideo(!on);

    void Apply(bool value)
    {
        Log.Info("VideoManager: demonstration mode " + (value ? "on" : "off"));
        if (value) cursor?.StartCursor();
        else
        {
            cursor?.StopCursor();
            cameraTarget = null;
            // The board camera frames the whole loop again.
            var cam = FindBoardCamera();
            if (clipped && cam?.view != null) cam.view.clip = false;
            clipped = false;
            cam?.Refit();
        }
    }

    /// <summary>The next scripted move die: 3, 4, 3, 5, 2, 2, then 0.</summary>
    public int NextScriptedDie()
    {
        scriptedDiceThrown++;
        return ScriptedValue(scriptedDiceThrown);
    }

    /// <summary>The face of the k-th die (from 1) thrown in the mode.</summary>
    public static int ScriptedValue(int k) => k >= 1 && k <= ScriptedDice.Length ? ScriptedDice[k - 1] : 0;

    /// <summary>A piece's move time in the mode.</summary>
    public float MoveTime(float moveTime) => on ? moveTime * MoveTimeFactor : moveTime;

    /// <summary>The hero sets off for a cell: the camera heads there.</summary>
    public void MoveTo(Vector2 worldTarget)
    {
        if (on) cameraTarget = worldTarget;
    }

    BoardCamera FindBoardCamera()
    {
        if (boardCamera == null || boardCamera.IsDestroyed) boardCamera = SceneManager.FindFirst<BoardCamera>(true);
        return boardCamera;
    }

    public override void Update()
    {
        if (!on) return;
        var cam = FindBoardCamera();
        if (cam?.view == null) return;
        var view = cam.view;
        // Closer than the whole loop, the board would spill over the bars above and below it.
        if (!view.clip) { view.clip = true; clipped = true; }
        float k = 1f - MathF.Exp(-CameraFollowRate * Time.unscaledDeltaTime);
        view.zoom += (cam.FittedZoom * CameraZoomFactor - view.zoom) * k;
        var target = KeepInside(cameraTarget ?? cam.hero?.WorldPosition ?? view.center, cam.Bounds, view);
        view.center = Vector2.Lerp(view.center, target, k);
    }

    /// <summary>The nearest centre whose view stays over the board's ground.</summary>
    static Vector2 KeepInside(Vector2 target, RectF bounds, WorldView view)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0) return target;
        var half = new Vector2(view.viewport.Width, view.viewport.Height) / (2f * MathF.Max(0.01f, view.zoom));
        float x = bounds.Width <= half.X * 2f ? bounds.Center.X : Math.Clamp(target.X, bounds.X + half.X, bounds.Right - half.X);
        float y = bounds.Height <= half.Y * 2f ? bounds.Center.Y : Math.Clamp(target.Y, bounds.Y + half.Y, bounds.Bottom - half.Y);
        return new Vector2(x, y);
    }
}
