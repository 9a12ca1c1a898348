using Velmora.Platform.Services;

namespace Velmora.Desktop.Hosting;

/// <summary>The desktop's advertising network: there is none, so no advert is ever loaded and none opens.</summary>
internal sealed class OfflineAdNetwork : IAdNetwork
{
    public bool IsLoaded => false;

    public void Show() { }

    // Nothing ever opens, so nobody needs to be remembered.
    public event Action? Opened { add { } remove { } }
}
