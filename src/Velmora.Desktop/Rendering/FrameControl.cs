using Raylib_cs;

namespace Velmora.Desktop.Rendering;

// The two GL calls a frame makes that Raylib has no way to: clearing the stencil with the colour
// and depth, and sending what is queued on without waiting for it. Raylib's GL loader keeps them
// in variables it exports, filled when the window opens (so make this after that); where they are
// not to be found, Raylib's own clear does and the flush is left out.
internal sealed unsafe class FrameControl
{
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;

    private readonly delegate* unmanaged<uint, void> glClear;
    private readonly delegate* unmanaged<void> glFlush;

    public FrameControl()
    {
        RaylibGl.TryFind("glad_glClear", out var clear);
        RaylibGl.TryFind("glad_glFlush", out var flush);
        glClear = (delegate* unmanaged<uint, void>)clear;
        glFlush = (delegate* unmanaged<void>)flush;
    }

    // Raylib clears colour and depth only; the window's depth buffer shares each 32-bit word with
    // an 8-bit stencil, so Mesa's software rasteriser has to keep the stencil bits of every pixel
    // (read, mask, write) where a clear of both is a plain fill, several times quicker. Nothing
    // draws with the stencil, so clearing it changes no pixel.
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

    // Mesa's software rasteriser gathers a frame's triangles and rasterises them only when the
    // frame is shown, on worker threads, while the drawing thread waits. Flushed part-way, the
    // workers start on what has been gathered while the rest is set up.
    public void Flush()
    {
        if (glFlush != null) glFlush();
    }
}
