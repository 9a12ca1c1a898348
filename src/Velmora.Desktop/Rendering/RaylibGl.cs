using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

// GL entry points Raylib does not wrap, read from the variables its GL loader exports. The loader
// fills them when the window opens; before that they hold zero.
internal static class RaylibGl
{
    /// <summary>Whether Raylib exports the loader variable of this name, and the function it points to now.</summary>
    public static bool TryFind(string loaderVariable, out IntPtr function)
    {
        function = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return false;
        if (!NativeLibrary.TryGetExport(raylib, loaderVariable, out var variable)) return false;
        function = Marshal.ReadIntPtr(variable);
        return true;
    }
}
