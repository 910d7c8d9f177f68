namespace Rollhaven.Engine.RaylibBackend;

/// <summary>How the desktop window, font atlas and frame pacing are set up.</summary>
public sealed class BackendOptions
{
    public string Title { get; init; } = "Rollhaven";
    /// <summary>Window size in screen pixels; null picks 9:16 at about 85 % of the monitor height.</summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    /// <summary>Creates the window hidden (automation, benchmarks).</summary>
    public bool Hidden { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Frame cap; 0 runs as fast as the swap allows.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Characters the game shows; printable ASCII is always added.</summary>
    public IReadOnlyCollection<int> Codepoints { get; init; } = Array.Empty<int>();
    /// <summary>The characters when they are still being gathered while the window opens; replaces <see cref="Codepoints"/>.</summary>
    public Task<IReadOnlyCollection<int>> PendingCodepoints { get; init; }
    /// <summary>Folder holding Quicksand-Bold.ttf and DroidSansFallbackFull.ttf; null means content/fonts.</summary>
    public string FontDir { get; init; }
    /// <summary>Folder where the rasterised font is kept between starts; null rasterises it every time.</summary>
    public string FontCacheDir { get; init; }
    /// <summary>Atlas size: the largest text the game shows, so titles stay sharp.</summary>
    public int FontBaseSize { get; init; } = 72;
    /// <summary>Drawn frames a large reloadable picture may go undrawn before its texture is freed.</summary>
    public int TextureIdleFrames { get; init; } = IdleTextureRule.DefaultIdleFrames;
    /// <summary>Draws steady texts from textures of their own; off draws every text glyph by glyph each frame.</summary>
    public bool KeepTexts { get; init; } = true;
    /// <summary>Puts small pictures on shared textures; off gives every picture a texture of its own.</summary>
    public bool ShareTextures { get; init; } = true;
    /// <summary>Opens the audio device; off for runs that must stay silent.</summary>
    public bool Audio { get; init; } = true;
}
