using System.Runtime.InteropServices;

namespace Velmora.Platform.Storage;

/// <summary>The home folder the system's account database gives the user the game runs as, whatever HOME says.</summary>
internal static partial class AccountHome
{
    private const int BufferTooSmall = 34; // ERANGE on Linux and macOS
    private const int LargestBuffer = 1 << 20;

    /// <summary>The account's home folder, or null when the system has none for it (or none that is an absolute path).</summary>
    public static unsafe string? Find()
    {
        if (OperatingSystem.IsWindows()) return null;
        uint user = GetEUid();
        for (int size = 1024; size <= LargestBuffer; size *= 4)
        {
            // The entry's strings live in the buffer: read them before it is freed.
            byte* buffer = (byte*)NativeMemory.Alloc((nuint)size);
            try
            {
                Passwd entry;
                int result = GetPwUidR(user, &entry, buffer, size);
                if (result == BufferTooSmall) continue;
                if (result != 0 || entry.HomeDirectory == 0) return null;
                string? home = Marshal.PtrToStringUTF8(entry.HomeDirectory);
                return !string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home) ? home : null;
            }
            finally
            {
                NativeMemory.Free(buffer);
            }
        }
        return null;
    }

    // The runtime's own native shim fills a layout it defines itself, the same on every Unix; libc's
    // struct passwd differs between them.
    [StructLayout(LayoutKind.Sequential)]
    private struct Passwd
    {
        public nint Name;
        public nint Password;
        public uint UserId;
        public uint GroupId;
        public nint UserInfo;
        public nint HomeDirectory;
        public nint Shell;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_GetEUid")]
    private static partial uint GetEUid();

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_GetPwUidR")]
    private static unsafe partial int GetPwUidR(uint uid, Passwd* entry, byte* buffer, int bufferSize);
}
