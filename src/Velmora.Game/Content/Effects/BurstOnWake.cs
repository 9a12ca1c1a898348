using Velmora.Platform.Effects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Content.Effects;

/// <summary>Makes a copied effect play by itself: its particle system bursts once when it comes alive.</summary>
public sealed class BurstOnWake : Script
{
    /// <summary>Particles emitted in the burst.</summary>
    public int Count = 24;

    /// <inheritdoc/>
    public override IEnumerator<Wait>? ComeAlive()
    {
        Owner.Get<ParticleSystem>()?.Emit(Count);
        return null;
    }
}
