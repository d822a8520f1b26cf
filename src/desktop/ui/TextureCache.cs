/*
 * Loads textures on demand and owns them until Dispose. TryGet answers from the dictionary and
 * calls Load only for a path not asked for before. LoadTexture and UnloadTexture need the graphics
 * context, so the window must be open for both loading and disposal.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>UI pictures from the content folder, loaded on first use. A file that is missing, outside the content
/// folder or unreadable is reported once and then skipped.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly string contentDir;
    /// <summary>
    /// A null value records a failed load, so the file is not tried, nor the error printed, on
    /// every frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);

    public TextureCache(string contentDir)
    {
        this.contentDir = Path.GetFullPath(contentDir);
    }

    public bool TryGet(string relativePath, out Texture2D texture)
    {
        if (!loaded.TryGetValue(relativePath, out Texture2D? known))
        {
            known = Load(relativePath);
            loaded[relativePath] = known;
        }

        // On failure the caller gets a default texture and must go by the result.
        texture = known.GetValueOrDefault();
        return known.HasValue;
    }

    public void Dispose()
    {
        foreach (Texture2D? t in loaded.Values)
        {
            if (t.HasValue)
            {
                UnloadTexture(t.Value);
            }
        }

        loaded.Clear();
    }

    private Texture2D? Load(string relativePath)
    {
        string full = Path.GetFullPath(Path.Combine(contentDir, relativePath));
        // GetFullPath has already resolved any "..", so the prefix test sees the real target. The
        // added separator keeps a sibling such as "content2" from passing as "content".
        if (!full.StartsWith(contentDir + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
        {
            Console.Error.WriteLine($"error: UI picture '{relativePath}' is not a file in {contentDir}; it is not drawn");
            return null;
        }

        Texture2D texture = LoadTexture(full);
        if (!IsTextureValid(texture))
        {
            Console.Error.WriteLine($"error: UI picture {full} could not be read; it is not drawn");
            return null;
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
