using System.Reflection;

namespace Velmora.Game.Replays;

/// <summary>The game's version and commit as the build stamped them: a replay plays only on the build that recorded it, since any change to the game may change its path.</summary>
public static class ReplayVersion
{
    /// <summary>This build's stamp, e.g. "1.0.0+1a2b3c4d…".</summary>
    public static string Current { get; } =
        typeof(ReplayVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A stamp as a player reads it: "1.0.0 (commit 1a2b3c4d5e6f)".</summary>
    public static string Readable(string stamp) => stamp.Split('+') is [var number, { Length: > 0 } commit, ..]
        ? $"{number} (commit {commit[..Math.Min(12, commit.Length)]})"
        : stamp;
}
