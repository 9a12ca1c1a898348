using System.Diagnostics;
using System.Runtime.Versioning;

namespace Velmora.Platform.Tests.Storage;

/// <summary>Makes a file or folder truly unwritable for the duration of a test, root included, and restores it on dispose.</summary>
/// <remarks>The permission bits stop an ordinary user; root ignores them, so as root the immutable attribute is set as well.</remarks>
[UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyPath : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public ReadOnlyPath(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        if (Environment.UserName == "root")
        {
            _immutable = Chattr("+i");
            Assert.True(_immutable, $"chattr +i failed on {path}: as root, nothing else makes it read-only.");
        }
    }

    public void Dispose()
    {
        if (_immutable)
        {
            Chattr("-i");
        }

        File.SetUnixFileMode(_path, _mode);
    }

    private bool Chattr(string flag)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(flag);
        start.ArgumentList.Add(_path);
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
