using System.Reflection;

namespace Velmora.Desktop.Hosting;

/// <summary>The game's version and the commit it was built from, as the build stamped them on the program.</summary>
internal static class GameVersion
{
    private static readonly string Stamp =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";

    /// <summary>The version set once for the whole game (Directory.Build.props), e.g. 1.0.0.</summary>
    public static string Number => Stamp.Split('+')[0] is { Length: > 0 } number ? number : "unknown";

    /// <summary>The commit's short hash, or "unknown" for a build made outside the repository.</summary>
    public static string Commit => Stamp.Split('+') is [_, { Length: > 0 } commit, ..] ? commit[..Math.Min(12, commit.Length)] : "unknown";

    /// <summary>One line naming the game, its version and its commit: what --version prints and every report starts with.</summary>
    public static string Line => $"Velmora {Number} (commit {Commit})";
}
