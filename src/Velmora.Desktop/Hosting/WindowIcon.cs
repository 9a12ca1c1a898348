using Raylib_cs;
using Velmora.Game.Content.Ui;
using PlatformTexture = Velmora.Platform.Rendering.Texture;

namespace Velmora.Desktop.Hosting;

/// <summary>Gives the window the game's emblem, in the sizes a title bar, a task bar and a switcher pick from.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>
    /// Starts drawing the emblem in every size on a worker: drawing needs no window and took a
    /// twentieth of the start, so it can run while the window opens.
    /// </summary>
    public static Task<PlatformTexture[]> StartDrawing() => Task.Run(() => Sizes.Select(Emblem.Draw).ToArray());

    /// <summary>Sets the drawn emblem as the open window's icon; the window system keeps its own copy.</summary>
    public static unsafe void Set(Task<PlatformTexture[]> drawing)
    {
        var textures = drawing.GetAwaiter().GetResult();
        var handles = textures.Select(t => System.Runtime.InteropServices.GCHandle.Alloc(t.Pixels, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[textures.Length];
            for (int i = 0; i < textures.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = textures[i].Width,
                    Height = textures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, textures.Length);
        }
        finally
        {
            foreach (var handle in handles) handle.Free();
        }
    }
}
