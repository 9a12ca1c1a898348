using System.Runtime.InteropServices;

namespace Velmora.Platform.Storage;

/// <summary>Tells a regular file from a named pipe, a device or a socket, which .NET reports alike.</summary>
public static partial class PathKind
{
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int Directory = 0x4000;

    /// <summary>True when something exists at the path that is neither a regular file nor a directory; opening such a thing (a FIFO above all) can block forever.</summary>
    public static bool IsSpecial(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        // The runtime's own native shim fills a layout it defines itself, the same on every Unix and
        // architecture, with the mode in its second 32-bit field; libc's struct stat differs between them.
        Span<byte> status = stackalloc byte[256];
        if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
        {
            return false;
        }

        int type = MemoryMarshal.Read<int>(status[4..]) & TypeMask;
        return type != RegularFile && type != Directory;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);
}
