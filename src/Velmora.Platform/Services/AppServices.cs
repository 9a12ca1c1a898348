namespace Velmora.Platform.Services;

/// <summary>Application services the game may ask of the host: quit, open a web address, the platform.</summary>
public sealed class AppServices
{
    private readonly Log log;
    private readonly IAddressOpener? opener;

    /// <summary>Makes the services; without an opener, addresses are only logged. isAndroid says which platform the game believes it runs on.</summary>
    public AppServices(Log log, IAddressOpener? opener, bool isAndroid = false)
    {
        this.log = log;
        this.opener = opener;
        IsAndroid = isAndroid;
    }

    /// <summary>True once the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the game runs on Android: never on the desktop host; a test host may say so to show the touch controls.</summary>
    public bool IsAndroid { get; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged. Returns whether it was opened.</summary>
    public bool OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Write($"Refused to open \"{address}\": only http and https addresses are opened.");
            return false;
        }
        if (opener == null)
        {
            log.Write($"No browser on this host; not opening {uri.AbsoluteUri}.");
            return false;
        }
        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            log.Write($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
