using Raylib_cs;

namespace Velmora.Desktop.Rendering;

// Clears the window's colour, depth and stencil at the start of a frame. Raylib clears colour and
// depth only; the window's depth buffer shares each 32-bit word with an 8-bit stencil, so Mesa's
// software rasteriser has to keep the stencil bits of every pixel (read, mask, write) where a clear
// of both is a plain fill, several times quicker. Nothing draws with the stencil, so clearing it
// changes no pixel. Raylib's GL loader keeps glClear in a variable it exports, filled when the
// window opens (so make this after that); where it is not to be found, Raylib's own clear does.
internal sealed unsafe class FrameClear
{
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;

    private readonly delegate* unmanaged<uint, void> glClear;

    public FrameClear()
    {
        RaylibGl.TryFind("glad_glClear", out var function);
        glClear = (delegate* unmanaged<uint, void>)function;
    }

    public void Clear(Color color)
    {
        if (glClear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }
}
