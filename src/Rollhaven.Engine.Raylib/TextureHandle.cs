namespace Rollhaven.Engine.RaylibBackend;

/// <summary>What the renderer keeps in <see cref="Sprite.BackendHandle"/>: the texture and who owns it.</summary>
sealed class TextureHandle
{
    public RlTexture Texture;
    public RaylibRenderer Owner;
    public bool Unloaded;
    /// <summary>The pixels were unusable; do not try (and warn) again every frame.</summary>
    public bool Failed;
    /// <summary>The picture it was made from, and the renderer's frame it was last drawn in.</summary>
    public Sprite Sprite;
    public long LastDrawn;
}
