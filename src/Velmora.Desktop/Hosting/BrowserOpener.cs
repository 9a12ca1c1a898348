using System.Diagnostics;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Hosting;

/// <summary>Opens web addresses with the desktop's own handler, started directly (never through a shell).</summary>
internal sealed class BrowserOpener : IAddressOpener
{
    public void Open(Uri address)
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
        Process.Start(start)?.Dispose();
    }
}
