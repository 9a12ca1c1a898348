using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Shell;

/// <summary>An advertising network with an advert ready (or not); showing one opens it at once.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public bool IsLoaded { get; set; }

    public int Shown { get; private set; }

    public event Action? Opened;

    public void Show()
    {
        Shown++;
        Opened?.Invoke();
    }

    /// <summary>Reports an advert opening, as the network does when one it was showing comes up.</summary>
    public void Open() => Opened?.Invoke();
}
