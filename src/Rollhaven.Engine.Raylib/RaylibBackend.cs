using System.Diagnostics;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// The desktop window and its frame loop. Owns the 1080 × 1920 canvas render texture, letterboxes it into the
/// window, and hands out the renderer, input, audio and platform services. Raylib state is global, so only one
/// backend may be open at a time.
/// <code>
/// using var backend = new RaylibBackend(options);
/// while (backend.BeginFrame(out float dt))
/// {
///     if (backend.IsMinimized) continue;      // the game is suspended; BeginFrame keeps polling slowly
///     Update(dt);
///     backend.BeginCanvas(clear);
///     Draw(backend.Renderer);
///     backend.EndCanvas();
/// }
/// </code>
/// </summary>
public sealed class RaylibBackend : IWindow, IDisposable
{
    public const int CanvasWidth = 1080, CanvasHeight = 1920;
    /// <summary>While minimised the loop only polls events this often.</summary>
    const double MinimizedPollSeconds = 0.1;
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    static bool open;

    /// <summary>The 1080 × 1920 canvas: drawn into when the window is at least that big, or for a captured frame.</summary>
    RenderTexture2D fullCanvas;
    RenderTexture2D target;
    /// <summary>This frame is drawn straight into the window at its size.</summary>
    bool direct;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly double framePeriod;
    double nextFrameAt, lastFrameStart = -1, canvasStart;
    int windowWidth, windowHeight;
    bool closeRequested, inCanvas, disposed, presented;
    readonly BackgroundPacing background = new();

    public RaylibRenderer Renderer { get; }
    public RaylibInput Input { get; }
    public RaylibAudio Audio { get; }
    public DesktopPlatform Platform { get; }
    public IWindow Window => this;
    public Letterbox Letterbox { get; private set; }
    public FrameStats Stats { get; private set; }
    public RlTexture CanvasTexture => FullCanvas().Texture;
    /// <summary>Pixels of the render texture per canvas unit in the frame being drawn (1 at full size).</summary>
    public float RenderScale { get; private set; } = 1f;
    /// <summary>Colour of the bars beside or above the canvas.</summary>
    public Color BarColor { get; set; } = new(12, 10, 18);
    public int WindowWidth => windowWidth;
    public int WindowHeight => windowHeight;

    public RaylibBackend(BackendOptions options)
    {
        options ??= new BackendOptions();
        if (open) throw new InvalidOperationException("A Raylib backend is already open");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        var (w0, h0) = WindowSizing.FromOptions(options.WindowWidth, options.WindowHeight, 0, 0);
        // The glyphs are rasterised while the window opens; only the atlas texture needs the window.
        var glyphs = Task.Run(async () => MergedFont.Rasterize(options.FontDir ?? ContentPaths.Combine("fonts"),
            options.PendingCodepoints != null ? await options.PendingCodepoints : options.Codepoints, options.FontBaseSize, options.FontCacheDir));
        WindowLocale.OpenInC(() => Raylib.InitWindow(w0, h0, options.Title ?? "Rollhaven"));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is a display available?)");
        open = true;

        // The monitor is only known once the window exists.
        if (options.WindowWidth == null && options.WindowHeight == null)
        {
            int m = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            // A virtual framebuffer (Xvfb) reports no refresh rate; its size says nothing about a player's screen.
            if (Raylib.GetMonitorRefreshRate(m) <= 0) mw = mh = 0;
            var (w, h) = WindowSizing.Default(mw, mh);
            if (w != w0 || h != h0) Raylib.SetWindowSize(w, h);
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game's menus
        Raylib.SetTargetFPS(0);              // we pace frames ourselves, see BeginFrame
        framePeriod = options.TargetFps > 0 ? 1.0 / options.TargetFps : 0;

        var font = MergedFont.Upload(glyphs.GetAwaiter().GetResult());
        if (font.IsFallback) Log.Warning("Font: fell back to Raylib's built-in font; text will look wrong");
        Renderer = new RaylibRenderer(font, options.TextureIdleFrames, options.KeepTexts, options.ShareTextures);
        Input = new RaylibInput();
        Audio = new RaylibAudio(options.Audio);
        Platform = new DesktopPlatform();
        UpdateLetterbox(force: true);
    }

    public bool IsMinimized => Raylib.IsWindowMinimized();
    public bool IsFocused => Raylib.IsWindowFocused();
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Borderless full-screen: no video-mode switch, and the previous size comes back on the second press.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        UpdateLetterbox(force: true);
    }

    public void RequestClose() => closeRequested = true;

    public void SetCursorVisible(bool visible)
    {
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    /// <summary>Waits for the frame slot, polls window and input events and reports the time since the last frame.
    /// False when the window should close.</summary>
    public bool BeginFrame(out float dt)
    {
        dt = 0;
        if (disposed) return false;
        if (inCanvas) { Log.Warning("Backend: BeginFrame inside the canvas pass; ending it"); EndCanvas(); }
        Pace();
        // Not before the first frame is on screen: opening the sound device takes about as long as drawing it.
        if (presented) Audio.OpenDevice();
        Raylib.PollInputEvents();
        if (closeRequested || Raylib.WindowShouldClose()) return false;

        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        UpdateLetterbox(force: false);

        double now = Seconds;
        dt = lastFrameStart < 0 ? (framePeriod > 0 ? (float)framePeriod : 1f / 60f) : (float)(now - lastFrameStart);
        lastFrameStart = now;
        return true;
    }

    void Pace()
    {
        double now = Seconds;
        if (IsMinimized)
        {
            Raylib.WaitTime(MinimizedPollSeconds);
            nextFrameAt = Seconds;
            return;
        }
        double period = background.Period(framePeriod, IsFocused);
        if (period <= 0) return;
        if (nextFrameAt > now) { Raylib.WaitTime(nextFrameAt - now); now = nextFrameAt; }
        // Fell behind by more than a frame: start counting again instead of racing to catch up.
        nextFrameAt = nextFrameAt + period < now ? now + period : nextFrameAt + period;
    }

    void UpdateLetterbox(bool force)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return; // minimised on some platforms
        if (!force && w == windowWidth && h == windowHeight) return;
        windowWidth = w; windowHeight = h;
        var lb = Letterbox.Fit(w, h, CanvasWidth, CanvasHeight);
        Letterbox = lb;
        // Raylib reports (raw + offset) * scale, which turns window pixels into canvas units.
        Raylib.SetMouseOffset(-lb.OffsetX, -lb.OffsetY);
        Raylib.SetMouseScale(1f / lb.Scale, 1f / lb.Scale);
    }

    /// <summary>The letterboxed picture's size in whole pixels, never above the canvas itself.</summary>
    public static (int Width, int Height) RenderSize(Letterbox lb) =>
        lb.Scale >= 1f ? (CanvasWidth, CanvasHeight)
            : (Math.Max(1, (int)MathF.Round(CanvasWidth * lb.Scale)), Math.Max(1, (int)MathF.Round(CanvasHeight * lb.Scale)));

    /// <summary>True when frames are drawn straight into the window at its size (it is smaller than the canvas).</summary>
    public bool DrawsIntoWindow => Letterbox.Scale < 1f;

    RenderTexture2D FullCanvas()
    {
        if (fullCanvas.Id == 0)
        {
            fullCanvas = Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
            Raylib.SetTextureFilter(fullCanvas.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(fullCanvas.Texture, TextureWrap.Clamp);
        }
        return fullCanvas;
    }

    /// <summary>Starts drawing the canvas, cleared to <paramref name="clear"/>. A window smaller than the canvas is
    /// drawn into directly at its own size (a quarter of the pixels at half size, and no copy); otherwise, or with
    /// <paramref name="fullSize"/> (a frame that is captured), into the 1080 × 1920 render texture.</summary>
    public void BeginCanvas(Color clear, bool fullSize = false)
    {
        if (inCanvas) return;
        canvasStart = Seconds;
        Renderer.BakeTexts();
        var cc = new RlColor(clear.R, clear.G, clear.B, clear.A);
        direct = !fullSize && DrawsIntoWindow;
        if (direct)
        {
            var lb = Letterbox;
            var (w, h) = RenderSize(lb);
            RenderScale = w / (float)CanvasWidth;
            target = default;
            int fbH = Raylib.GetRenderHeight();
            // Only the bars need the bar colour, and there are none when the canvas fills the window; the
            // canvas's own clear is a scissored clear of its rectangle.
            if (lb.OffsetX != 0 || lb.OffsetY != 0 || w != Raylib.GetRenderWidth() || h != fbH)
            {
                Raylib.ClearBackground(new RlColor(BarColor.R, BarColor.G, BarColor.B, (byte)255));
                Rlgl.DrawRenderBatchActive();
            }
            Renderer.BeginPass(w, h, RenderScale, lb.OffsetX, lb.OffsetY, fbH);
            Rlgl.Viewport(lb.OffsetX, fbH - (lb.OffsetY + h), w, h);
            UseCanvasProjection();
            Renderer.ClearPass(cc);
        }
        else
        {
            target = FullCanvas();
            RenderScale = 1f;
            Raylib.BeginTextureMode(target);
            UseCanvasProjection();
            Renderer.BeginPass(CanvasWidth, CanvasHeight, 1f, 0, 0, CanvasHeight);
            Raylib.ClearBackground(cc);
        }
        // Alpha must accumulate towards opaque inside the texture, or translucent draws punch holes in it.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        inCanvas = true;
    }

    // Everything is drawn in canvas units; the projection maps them onto the pixels, whatever their number.
    static void UseCanvasProjection()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, CanvasWidth, CanvasHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Flushes the canvas, draws it letterboxed into the window and presents the frame.</summary>
    public void EndCanvas()
    {
        if (!inCanvas) return;
        Renderer.ResetClips();
        Raylib.EndBlendMode();
        inCanvas = false;
        if (direct)
        {
            // Back to the whole window, as Raylib expects it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        else
        {
            Raylib.EndTextureMode();
            Raylib.ClearBackground(new RlColor(BarColor.R, BarColor.G, BarColor.B, (byte)255));
            var lb = Letterbox;
            // Render textures are stored bottom-up; a negative source height flips them.
            Raylib.DrawTexturePro(target.Texture, new RlRectangle(0, 0, CanvasWidth, -CanvasHeight),
                new RlRectangle(lb.OffsetX, lb.OffsetY, lb.Width, lb.Height), System.Numerics.Vector2.Zero, 0f, RlColor.White);
            Rlgl.DrawRenderBatchActive();
        }
        Renderer.FrameDone();
        if (windowShot != null) { SaveWindowImage(windowShot); windowShot = null; }
        Renderer.Census = null;
        double drawn = Seconds;
        Raylib.SwapScreenBuffer();
        double shown = Seconds;
        presented = true;
        Stats = new FrameStats(
            UpdateMs: Math.Max(0, canvasStart - lastFrameStart) * 1000,
            DrawMs: (drawn - canvasStart) * 1000,
            PresentMs: (shown - drawn) * 1000,
            FrameMs: (shown - lastFrameStart) * 1000);
    }

    string windowShot;

    DrawCensus census;

    /// <summary>Adds every draw of the frame being drawn to the census (see <see cref="DrawCensus"/>); call it after BeginCanvas.</summary>
    public void RecordDrawsOfThisFrame()
    {
        if (!inCanvas) return;
        census ??= new DrawCensus();
        var (w, h) = direct ? RenderSize(Letterbox) : (CanvasWidth, CanvasHeight);
        census.BeginFrame(w, h, RenderScale);
        Renderer.Census = census;
    }

    /// <summary>Writes the frames recorded so far and prints their summary.</summary>
    public void SaveCensus(string path)
    {
        if (census == null || string.IsNullOrEmpty(path) || !EnsureFolder(path)) return;
        census.Save(path);
        Console.WriteLine(census.Summary);
    }

    /// <summary>Writes what the window shows of this frame (bars included) once it is drawn, before it is presented.</summary>
    public void SaveWindowScreenshotAtEndOfFrame(string path) => windowShot = path;

    void SaveWindowImage(string path)
    {
        if (!EnsureFolder(path)) return;
        RlImage image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Log.Warning($"Backend: could not write screenshot {path}");
    }

    static bool EnsureFolder(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Backend: cannot create the folder for {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the canvas as a 1080 × 1920 PNG, whatever the window. Draw the frame with
    /// BeginCanvas(fullSize: true) to capture it at full detail; a frame drawn at the window's size is scaled up.
    /// Folders are created.</summary>
    public bool SaveScreenshot(string path)
    {
        if (string.IsNullOrEmpty(path) || disposed) return false;
        if (!EnsureFolder(path)) return false;
        if (inCanvas) Rlgl.DrawRenderBatchActive();
        RlImage image;
        if (direct)
        {
            // Drawn into the window: its letterboxed part, scaled up.
            var lb = Letterbox;
            var (w, h) = RenderSize(lb);
            image = Raylib.LoadImageFromScreen();
            Raylib.ImageCrop(ref image, new RlRectangle(lb.OffsetX, lb.OffsetY, w, h));
        }
        else
        {
            image = Raylib.LoadImageFromTexture(FullCanvas().Texture);
            Raylib.ImageFlipVertical(ref image);
        }
        if (image.Width != CanvasWidth || image.Height != CanvasHeight) Raylib.ImageResize(ref image, CanvasWidth, CanvasHeight);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Log.Warning($"Backend: could not write screenshot {path}");
        return ok;
    }

    double Seconds => clock.Elapsed.TotalSeconds;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (inCanvas) { Raylib.EndBlendMode(); if (!direct) Raylib.EndTextureMode(); inCanvas = false; }
        Audio?.Dispose();
        Renderer?.Dispose();
        if (fullCanvas.Id != 0) Raylib.UnloadRenderTexture(fullCanvas);
        Raylib.CloseWindow();
        open = false;
    }
}
