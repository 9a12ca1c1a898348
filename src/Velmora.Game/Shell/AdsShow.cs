using Velmora.Platform.Scripting;

namespace Velmora.Game.Shell;

/// <summary>The button hook that really shows adverts: it shows the network's advert when one is loaded.</summary>
public sealed class AdsShow : Script
{
    /// <summary>Shows the loaded advert; without a network, or with nothing loaded, nothing happens.</summary>
    public void ShowAd()
    {
        var network = Engine.AdNetwork;
        if (network != null && network.IsLoaded) network.Show();
    }
}
