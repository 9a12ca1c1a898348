namespace Velmora.Desktop.Rendering;

// The parts of a frame, so a benchmark can weigh each one by leaving it out.
[Flags]
internal enum RenderPasses
{
    None = 0,
    Opaque = 1,
    Sky = 2,
    Transparent = 4,
    Effects = 8,
    Interface = 16,
    All = Opaque | Sky | Transparent | Effects | Interface,
}
