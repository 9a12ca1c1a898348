using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Shell;

/// <summary>A browser that remembers every address it was asked to open.</summary>
public sealed class RecordingBrowser : IAddressOpener
{
    public List<Uri> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address);
}
