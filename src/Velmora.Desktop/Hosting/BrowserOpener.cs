using System.Diagnostics;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Hosting;

/// <summary>Opens web addresses with the desktop's own handler, started directly (never through a shell).</summary>
internal sealed class BrowserOpener : IAddressOpener
{
    public void Open(Uri address) => Process.Start(StartInfo(address))?.Dispose();

    /// <summary>How the handler is started: the address is its one and only argument of the player's, never seen by a shell.</summary>
    internal static ProcessStartInfo StartInfo(Uri address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
