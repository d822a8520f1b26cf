using Raylib_cs;

namespace Slowpose.Desktop;

/// <summary>
/// The GPU copy of each masked mesh's face mask: its values as a one-channel float texture, a texel a grid point,
/// uploaded the first time the mesh is drawn (the frame its level loads) and again only if the mesh is given another
/// mask. Create after the window opens; dispose before it closes.
/// </summary>
public sealed class MaskTextures : IDisposable
{
    private readonly Dictionary<Host.Mesh, (Host.FaceMask Mask, uint Texture)> textures = new(16);

    /// <summary>The texture of <paramref name="mesh"/>'s <paramref name="mask"/>.</summary>
    public unsafe uint For(Host.Mesh mesh, Host.FaceMask mask)
    {
        if (textures.TryGetValue(mesh, out (Host.FaceMask Mask, uint Texture) kept))
        {
            if (ReferenceEquals(kept.Mask, mask))
            {
                return kept.Texture;
            }

            Rlgl.UnloadTexture(kept.Texture);
        }

        uint texture;
        fixed (float* values = mask.Values)
        {
            texture = Rlgl.LoadTexture(values, mask.Columns + 1, mask.Rows + 1, PixelFormat.UncompressedR32, 1);
        }

        textures[mesh] = (mask, texture);
        return texture;
    }

    /// <summary>Lets go of a mesh no longer drawn.</summary>
    public void Forget(Host.Mesh mesh)
    {
        if (textures.Remove(mesh, out (Host.FaceMask Mask, uint Texture) kept))
        {
            Rlgl.UnloadTexture(kept.Texture);
        }
    }

    public void Dispose()
    {
        foreach ((Host.FaceMask _, uint texture) in textures.Values)
        {
            Rlgl.UnloadTexture(texture);
        }

        textures.Clear();
    }
}
