using Raylib_cs;
using Velmora.Platform.Rendering;
using Mesh = Velmora.Platform.Rendering.Mesh;
using PlatformTexture = Velmora.Platform.Rendering.Texture;

namespace Velmora.Desktop.Rendering;

// Uploads each mesh and texture the first time it is drawn and again only when its Version moves.
// Entries live as long as the renderer: scenes build their geometry once, so the set stays small.
internal sealed class GpuCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PlatformTexture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> sweep = new();

    public GpuMesh Mesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            meshes[mesh] = gpu;
        }
        else gpu.Refresh();
        return gpu;
    }

    public unsafe Texture2D Texture(PlatformTexture texture)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            if (texture.Smooth)
            {
                // Every level changes with the picture, so the texture is made anew.
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
            }
            else fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, p);
            textures[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        var gpu = Upload(texture);
        textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    private static unsafe Texture2D Upload(PlatformTexture texture)
    {
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            if (texture.Smooth) gpu = MipChain.Load(p, texture.Width, texture.Height, 4, PixelFormat.UncompressedR8G8B8A8);
            else
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    // Between scenes: meshes nobody can draw any more are let go, so scene reloads do not pile up.
    public void ForgetUnused(Func<Mesh, bool> stillUsed)
    {
        sweep.Clear();
        foreach (var m in meshes.Keys)
            if (!stillUsed(m)) sweep.Add(m);
        foreach (var m in sweep)
        {
            meshes[m].Dispose();
            meshes.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) m.Dispose();
        meshes.Clear();
        foreach (var (gpu, _) in textures.Values) Raylib.UnloadTexture(gpu);
        textures.Clear();
    }
}
