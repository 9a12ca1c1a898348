using System.Net.Sockets;

namespace Velmora.Desktop.Hosting;

/// <summary>Makes sure an X display answers before the window library is touched: without one it crashes in native code instead of failing.</summary>
internal static class DisplayCheck
{
    private const string Hint = "run with --headless to play without a window";
    private const int X11TcpPortBase = 6000;
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when a window can be tried; otherwise one sentence saying that no display is available.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? ProblemWith(Environment.GetEnvironmentVariable("DISPLAY"), "/tmp/.X11-unix")
            : null;

    /// <summary>The same check for a given DISPLAY value, with the local servers' sockets looked up in <paramref name="socketFolder"/>.</summary>
    internal static string? ProblemWith(string? display, string socketFolder)
    {
        if (string.IsNullOrWhiteSpace(display))
            return $"No display is available for the game's window (DISPLAY is not set); start Velmora from a desktop session, or {Hint}.";
        if (!TryParse(display, out string host, out int number))
            return $"No display is available for the game's window (DISPLAY is \"{display}\", which names no display); {Hint}.";
        bool answers = host is "" or "unix" ? LocalServerAnswers(socketFolder, number) : RemoteServerAnswers(host, X11TcpPortBase + number);
        return answers ? null : $"No display is available for the game's window (nothing answers on DISPLAY {display}); {Hint}.";
    }

    // DISPLAY is [protocol/][host]:number[.screen].
    private static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        int slash = host.LastIndexOf('/');
        if (slash >= 0) host = host[(slash + 1)..];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return rest.Length is > 0 and < 6 && rest.All(char.IsAsciiDigit) && int.TryParse(rest, out number) && X11TcpPortBase + number <= ushort.MaxValue;
    }

    // Servers listen on the socket file, on Linux often also (or only) on the abstract name of the same path.
    private static bool LocalServerAnswers(string socketFolder, int number)
    {
        string path = Path.Combine(socketFolder, "X" + number);
        return TryConnect(new UnixDomainSocketEndPoint(path)) || (OperatingSystem.IsLinux() && TryConnect(new UnixDomainSocketEndPoint("\0" + path)));
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool RemoteServerAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            using var timeout = new CancellationTokenSource(ConnectTimeout);
            client.ConnectAsync(host, port, timeout.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
        {
            return false;
        }
    }
}
