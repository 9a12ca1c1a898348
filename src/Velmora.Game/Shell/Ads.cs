using Velmora.Platform.Scripting;

namespace Velmora.Game.Shell;

/// <summary>A trigger for adverts: it logs each request and addresses the advert service only once the game has run for 50 s.</summary>
public sealed class Ads : Script
{
    /// <summary>How long after the start requests are only logged, in seconds.</summary>
    public const float QuietSeconds = 50f;

    /// <summary>The advertising network's application key, a setting; nothing in the game reads it.</summary>
    public string appKey;

    /// <summary>Starts with no key.</summary>
    public Ads()
    {
        appKey = "";
    }

    /// <inheritdoc/>
    public override IEnumerator<Wait>? ComeAlive()
    {
        Service.Cache();
        return null;
    }

    internal void ShowAd()
    {
        Engine.Log.Write("showing ad!");
        if (Engine.Time.SinceStart > QuietSeconds) Service.Show();
    }

    private static AdService Service =>
        AdService.Instance ?? throw new InvalidOperationException("Ads needs an AdService that came alive before it, in this scene or an earlier one.");
}
