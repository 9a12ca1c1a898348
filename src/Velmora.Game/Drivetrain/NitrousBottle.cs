using Velmora.Platform.Objects;

namespace Velmora.Game.Drivetrain;

/// <summary>
/// A nitrous bottle as both cars burn it: the bonus counts while the flame object is lit and
/// something is left, and an empty bottle puts the flame out itself.
/// </summary>
public static class NitrousBottle
{
    /// <summary>Nitrous taken from the bottle per physics step while it burns.</summary>
    public const float BurnPerStep = 0.03f;

    /// <summary>Burns one physics step from the bottle and returns the bonus in effect for it.</summary>
    /// <param name="left">Nitrous left, lowered while it burns.</param>
    /// <param name="power">Bonus of the nitrous part while it burns.</param>
    /// <param name="flame">The nitrous flame: nitrous is engaged exactly while it is active.</param>
    public static int Burn(ref float left, int power, SceneObject? flame)
    {
        if (left > 0f)
        {
            if (flame == null || !flame.ActiveSelf) return 0;
            left -= BurnPerStep;
            return power;
        }
        flame?.SetActive(false);
        return 0;
    }
}
