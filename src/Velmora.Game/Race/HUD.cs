using Velmora.Game.Content.Ui;
using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Race;

/// <summary>
/// The race gauges: turns the rev counter, speedometer and nitrous needles after their sources
/// through their own smoothing, and moves the opponent's and the player's markers along the track map.
/// </summary>
public class HUD : Script
{
    /// <summary>Where the needles point for speed 0 and engine pitch 0, degrees counter-clockwise.</summary>
    public const float ZeroAngle = 116f;

    /// <summary>Speed figure per degree of the speedometer needle (clockwise).</summary>
    public const float SpeedPerDegree = 1.45f;

    /// <summary>Degrees of rev-counter needle per unit of engine pitch (clockwise).</summary>
    public const float DegreesPerPitch = 230f;

    /// <summary>Where the nitrous needle points with the bottle empty (and without nitrous).</summary>
    public const float NitroEmptyAngle = 174f;

    /// <summary>Degrees the nitrous needle turns from empty to full (clockwise): full points at 8.</summary>
    public const float NitroSweep = 166f;

    /// <summary>Metres of road per unit of the track map.</summary>
    public const float MapMetresPerUnit = 4.42f;

    /// <summary>The track map's start line.</summary>
    public const float MapStart = 13f;

    /// <summary>The player's car; while it is null the gauges do nothing.</summary>
    public SceneObject? Car;

    /// <summary>The opponent shown on the map.</summary>
    public SceneObject? Bot;

    /// <summary>The smoothed engine pitch behind the rev-counter needle.</summary>
    public float RPM;

    /// <summary>The smoothed speed figure behind the speedometer needle.</summary>
    public float Speed;

    /// <summary>The rev-counter needle.</summary>
    public UiRect? RPMShower;

    /// <summary>The speedometer needle.</summary>
    public UiRect? SpeedShower;

    /// <summary>
    /// The car's speed as a number on the speedometer. The needle's fixed 1.45 units a degree turns
    /// it full circle at about 520, which the fastest cars pass; the number reads right at any speed.
    /// </summary>
    public Label? SpeedText;

    /// <summary>The opponent's marker on the map.</summary>
    public UiRect? MapCar1;

    /// <summary>The player's marker on the map.</summary>
    public UiRect? MapCar2;

    /// <summary>The nitrous charge when the gauges started: the gauge's full mark.</summary>
    public float MaxNitrolb;

    /// <summary>The smoothed nitrous charge behind the nitrous needle.</summary>
    public float Nitrolb;

    /// <summary>The nitrous needle.</summary>
    public UiRect? NitroShow;

    /// <summary>Kept for the scene; the gauges do not use it.</summary>
    public float Timer;

    /// <summary>Kept for the scene; the gauges do not use it.</summary>
    public SceneObject? RaceHUD;

    private readonly Refind.Part<PlayerCar> driver = new();
    private readonly Refind.Part<AudioSource> engineSound = new();

    /// <summary>Finds the cars a moment after the scene starts and takes the full nitrous mark.</summary>
    public override IEnumerator<Wait>? ComeAlive() => FindCars();

    private IEnumerator<Wait> FindCars()
    {
        yield return Wait.For(0.1f);
        Car = Scene.FindWithTag(GameTags.Player);
        Bot = Scene.FindWithTag(GameTags.Bot);
        if (driver.Of(Car) is { } car) MaxNitrolb = car.Nitrolb;
    }

    /// <summary>Moves the map markers and turns the three needles one step.</summary>
    public override void PhysicsStep()
    {
        Car = Refind.Tagged(Scene, Car, GameTags.Player);
        if (Car != null && Bot != null)
        {
            SetMapX(MapCar1, Bot.Position.Z);
            SetMapX(MapCar2, Car.Position.Z);
        }
        var car = driver.Of(Car);
        if (car == null) return;

        float nitroAngle = NitroEmptyAngle;
        if (car.NitroPower >= 1)
        {
            Nitrolb = Easing.Lerp(Nitrolb, car.Nitrolb, 0.55f);
            nitroAngle = Nitrolb / MaxNitrolb * -NitroSweep + NitroEmptyAngle;
        }
        SetAngle(NitroShow, nitroAngle);

        Speed = Easing.Lerp(Speed, car.Speed, 0.15f);
        SetAngle(SpeedShower, Speed / -SpeedPerDegree + ZeroAngle);
        if (SpeedText != null) SpeedText.Text = WholeNumberText.Of(car.Speed);

        RPM = Easing.Lerp(RPM, engineSound.Of(Car)?.Pitch ?? 0f, 0.35f);
        SetAngle(RPMShower, RPM * -DegreesPerPitch + ZeroAngle);
    }

    /// <summary>The track map's horizontal position for a world z.</summary>
    public static float MapX(float z) => z / MapMetresPerUnit + MapStart;

    private static void SetMapX(UiRect? marker, float z)
    {
        if (marker == null) return;
        marker.AnchoredPosition = marker.AnchoredPosition with { X = MapX(z) };
    }

    private static void SetAngle(UiRect? needle, float degrees)
    {
        if (needle == null) return;
        var o = needle.Owner;
        o.LocalEulerAngles = o.LocalEulerAngles with { Z = degrees };
    }
}
