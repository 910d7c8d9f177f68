using System.IO.Hashing;
using System.Text;
using Rollhaven.Engine;
using SkiaSharp;

namespace Rollhaven.Game.Art;

/// <summary>
/// Names the stored art by everything that decides how it looks: the painting code (the game's, the engine's and
/// Skia's builds) and the content the painters read (art tables and icons, rigs, the data tables). Any change
/// gives a new key, so pictures of another build or content are never shown.
/// </summary>
public static class ArtCacheKey
{
    /// <summary>The content folders the painters read.</summary>
    public static readonly string[] SourceFolders = ["art", "anim", "csv"];

    public const int Length = 32;

    public static string Compute() => Compute(ContentPaths.Root,
        typeof(ArtRegistry).Assembly.ManifestModule.ModuleVersionId,
        typeof(Sprite).Assembly.ManifestModule.ModuleVersionId,
        typeof(SKCanvas).Assembly.ManifestModule.ModuleVersionId);

    public static string Compute(string contentRoot, params Guid[] builds)
    {
        var hash = new XxHash128();
        foreach (var b in builds) hash.Append(b.ToByteArray());
        foreach (var folder in SourceFolders)
        {
            var dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                hash.Append(Encoding.UTF8.GetBytes(Path.GetRelativePath(contentRoot, file).Replace('\\', '/') + "\n"));
                var bytes = File.ReadAllBytes(file);
                hash.Append(BitConverter.GetBytes((long)bytes.Length));
                hash.Append(bytes);
            }
        }
        return Convert.ToHexString(hash.GetCurrentHash()).ToLowerInvariant();
    }

    public static bool LooksLikeKey(string name) =>
        name != null && name.Length == Length && name.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
