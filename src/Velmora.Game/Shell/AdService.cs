using Velmora.Platform.Scripting;

namespace Velmora.Game.Shell;

/// <summary>
/// The advert service, one per run: it outlives scene loads, and a later copy (a scene that carries
/// one is loaded again) removes itself. Its show and cache operations show nothing; its working part
/// is the rewarded-advert callback, run once when the next advert opens.
/// </summary>
public sealed class AdService : Script
{
    private Action? openCallback;

    /// <summary>The one live service, or null before the first has come alive.</summary>
    public static AdService? Instance { get; private set; }

    /// <inheritdoc/>
    public override IEnumerator<Wait>? ComeAlive()
    {
        if (Instance is { } live && live != this && live.ServesEngine(Engine))
        {
            Owner.Destroy();
            return null;
        }
        Instance = this;
        Owner.KeepAcrossLoads();
        if (Engine.AdNetwork != null) Engine.AdNetwork.Opened += OnAdOpened;
        return null;
    }

    /// <summary>No effect: this game shows adverts only through its advert button.</summary>
    public void Show() { }

    /// <summary>Always false: the service itself never holds an advert.</summary>
    public bool IsLoaded() => false;

    /// <summary>Remembers the action to run when the next advert opens, replacing any remembered before. Shows nothing.</summary>
    public void ShowRewarded(Action action) => openCallback = action;

    /// <summary>No effect.</summary>
    public void Cache() { }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance != this) return;
        if (Engine.AdNetwork != null) Engine.AdNetwork.Opened -= OnAdOpened;
        Instance = null;
    }

    // A service left behind by an earlier engine in this process (a test, a restarted game) is not this run's.
    private bool ServesEngine(Platform.Engine engine) => IsAttached && !Owner.IsDestroyed && Engine == engine;

    private void OnAdOpened()
    {
        var callback = openCallback;
        openCallback = null;
        callback?.Invoke();
    }
}
