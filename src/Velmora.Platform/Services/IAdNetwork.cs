namespace Velmora.Platform.Services;

/// <summary>The advertising network's SDK as the game sees it: whether an advert is ready, showing it, and word that one opened.</summary>
/// <remarks>Setting the network up (its application key, its consent screens) is the host's business, not the game's.</remarks>
public interface IAdNetwork
{
    /// <summary>Whether an advert is loaded and can be shown now; false while the network is not set up.</summary>
    bool IsLoaded { get; }

    /// <summary>Shows the loaded advert; does nothing when none is loaded.</summary>
    void Show();

    /// <summary>Raised on the main thread when an advert has opened on screen.</summary>
    event Action? Opened;
}
