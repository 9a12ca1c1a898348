using System.Diagnostics;

namespace Velmora.Faults;

/// <summary>The few system commands the drills need to build their faults: pipes, immutable files, small disks.</summary>
internal static class SystemTools
{
    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>Runs a command and returns null on success, or what it said on failure.</summary>
    public static string? Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        try
        {
            var run = ChildRun.Run(start, TimeSpan.FromSeconds(30));
            return run.ExitCode == 0 ? null : (run.Stderr + run.Stdout).Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }

    /// <summary>Makes a path unwritable even for root (permission bits, and the immutable attribute as root); null on success.</summary>
    public static string? MakeReadOnly(string path)
    {
        if (Run("chmod", "a-w", path) is string chmod) return chmod;
        return IsRoot ? Run("chattr", "+i", path) : null;
    }

    public static void MakeWritable(string path)
    {
        if (IsRoot) Run("chattr", "-i", path);
        Run("chmod", "u+w", path);
    }

    /// <summary>Mounts a tmpfs of the given size at the folder; null on success.</summary>
    public static string? MountSmallDisk(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        return Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
    }

    public static void Unmount(string folder) => Run("umount", "-l", folder);

    /// <summary>Fills the disk under the folder until only about the given number of bytes are free.</summary>
    public static void FillLeaving(string folder, long bytesFree)
    {
        var drive = new DriveInfo(folder);
        long fill = Math.Max(0, drive.AvailableFreeSpace - bytesFree);
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            for (long written = 0; written < fill; written += block.Length) filler.Write(block);
            filler.Flush();
        }
        catch (IOException)
        {
            // Full already: that is what was wanted.
        }
    }
}
