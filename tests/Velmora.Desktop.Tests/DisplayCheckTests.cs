/*
 * Feeds DISPLAY values to DisplayCheck.ProblemWith and checks its answer against a real listening
 * Unix socket in a private temp folder. xUnit builds a new instance for each data row, so each row
 * binds its own socket under a fresh folder name and Dispose takes both away again.
 */
using System.Net.Sockets;
using Velmora.Desktop.Hosting;

namespace Velmora.Desktop.Tests;

public sealed class DisplayCheckTests : IDisposable
{
    private readonly string sockets = Path.Combine(Path.GetTempPath(), "velmora-x11-" + Guid.NewGuid().ToString("N"));
    private readonly Socket server = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);

    public DisplayCheckTests()
    {
        // A listening socket where an X server on display 7 keeps its own.
        Directory.CreateDirectory(sockets);
        server.Bind(new UnixDomainSocketEndPoint(Path.Combine(sockets, "X7")));
        // Nothing ever calls Accept: the system completes a connection into the backlog by itself,
        // so a listening socket is enough to count as an answer.
        server.Listen(1);
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(sockets, recursive: true);
    }

    [Theory]
    [InlineData(":7", null)]
    [InlineData(":7.0", null)]
    [InlineData("unix:7", null)]
    [InlineData(null, "(DISPLAY is not set)")]
    [InlineData("", "(DISPLAY is not set)")]
    [InlineData(":8", "(nothing answers on DISPLAY :8)")]
    [InlineData("127.0.0.1:59", "(nothing answers on DISPLAY 127.0.0.1:59)")]
    [InlineData("wayland-0", "(DISPLAY is \"wayland-0\", which names no display)")]
    [InlineData(":99999999999", "which names no display")]
    public void A_window_is_tried_only_when_an_x_server_answers_on_the_display(string? display, string? problem)
    {
        string? found = DisplayCheck.ProblemWith(display, sockets);

        if (problem == null)
        {
            Assert.Null(found);
            return;
        }
        Assert.NotNull(found);
        Assert.StartsWith("No display is available for the game's window ", found);
        // The expected text is only a fragment: the row with 99999999999, a number too large for
        // an int, checks just the end of the reason.
        Assert.Contains(problem, found);
        Assert.EndsWith("run with --headless to play without a window.", found);
    }
}
