using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Opponents;

/// <summary>
/// Alternates the police light bar's red and blue halves, blue first, each shown for
/// <see cref="Delay"/> seconds counted in physics steps.
/// </summary>
public sealed class LightBarBlink : Script
{
    /// <summary>The red half's glow, shown while <see cref="Comb"/> is true.</summary>
    public SceneObject? RedLight;

    /// <summary>The blue half's glow, shown while <see cref="Comb"/> is false.</summary>
    public SceneObject? BlueLight;

    /// <summary>Length of one light phase, in seconds.</summary>
    public float Delay = 0.1f;

    /// <summary>Time counted in the current phase.</summary>
    public float timer;

    /// <summary>Which half glows: true red, false blue.</summary>
    public bool Comb;

    /// <inheritdoc/>
    public override void PhysicsStep()
    {
        RedLight?.SetActive(Comb);
        BlueLight?.SetActive(!Comb);
        if (timer < Delay) timer += 0.02f;
        else
        {
            timer = 0f;
            Comb = !Comb;
        }
    }
}
