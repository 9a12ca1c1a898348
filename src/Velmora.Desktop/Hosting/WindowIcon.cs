using Raylib_cs;
using Velmora.Game.Content.Ui;

namespace Velmora.Desktop.Hosting;

/// <summary>Gives the window the game's emblem, in the sizes a title bar, a task bar and a switcher pick from.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>Sets the emblem as the open window's icon; the window system keeps its own copy.</summary>
    public static unsafe void Set()
    {
        var textures = Sizes.Select(Emblem.Draw).ToArray();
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
