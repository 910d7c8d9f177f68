namespace Rollhaven.Engine.RaylibBackend;

/// <summary>What the renderer keeps in <see cref="Sprite.BackendHandle"/>: the texture and who owns it.</summary>
sealed class TextureHandle
{
    public RlTexture Texture;
    /// <summary>Where the picture's top-left is in <see cref="Texture"/>: not 0, 0 when it shares a page of the atlas.</summary>
    public int X, Y;
    public bool Shared;
    public RaylibRenderer Owner;
    public bool Unloaded;
    /// <summary>The pixels were unusable; do not try (and warn) again every frame.</summary>
    public bool Failed;
    /// <summary>The picture it was made from, and the renderer's frame it was last drawn in.</summary>
    public Sprite Sprite;
    public long LastDrawn;
}
