namespace Velmora.Platform.Services;

/// <summary>Application services the game may ask of the host: quit, open a web address, a picture of the window, the platform.</summary>
public sealed class AppServices
{
    /// <summary>The longest address opened, in characters; browsers and desktop launchers agree on this much.</summary>
    public const int MaxAddressLength = 2048;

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

    /// <summary>The picture the game last asked for that the host has not taken yet, or null.</summary>
    public PictureRequest? PendingPicture { get; private set; }

    /// <summary>Asks the host for a picture of the window after this frame is drawn (a later ask in the same frame replaces it).</summary>
    public void AskForPicture(PictureRequest request) => PendingPicture = request ?? throw new ArgumentNullException(nameof(request));

    /// <summary>For the host: the picture asked for, handed over once, or null.</summary>
    public PictureRequest? TakePictureRequest()
    {
        var request = PendingPicture;
        PendingPicture = null;
        return request;
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens an absolute http or https address in the browser, handed to the host as one address; anything else (another scheme, a relative path, a line break or space inside) is refused and logged. Returns whether it was opened.</summary>
    public bool OpenAddress(string address)
    {
        if (!IsOpenable(address, out var uri))
        {
            log.Write($"Refused to open \"{Printable(address)}\": only http and https addresses are opened.");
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

    /// <summary>Whether the address is one <see cref="OpenAddress"/> opens: absolute http or https with a host, no spaces or control characters, at most <see cref="MaxAddressLength"/> long.</summary>
    public static bool IsOpenable(string? address) => IsOpenable(address, out _);

    // Uri quietly drops line breaks and tabs from inside an address; an address that carries any
    // is not one a scene or a setting meant, so it is refused rather than repaired.
    private static bool IsOpenable(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address) || address.Length > MaxAddressLength) return false;
        foreach (char c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }

    // The log is one line per event: a refused address with a line break in it must not forge a second.
    private static string Printable(string? address)
    {
        if (address == null) return "";
        var text = address.Length > 200 ? address[..200] + "..." : address;
        return string.Create(text.Length, text, static (span, t) =>
        {
            for (int i = 0; i < t.Length; i++) span[i] = char.IsControl(t[i]) ? '?' : t[i];
        });
    }
}
