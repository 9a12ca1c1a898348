namespace Velmora.Platform.Services;

/// <summary>The host's way of showing a web address in the player's browser.</summary>
public interface IAddressOpener
{
    /// <summary>Opens an address already checked to be http or https.</summary>
    void Open(Uri address);
}
