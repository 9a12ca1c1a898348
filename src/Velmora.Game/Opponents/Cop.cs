using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Opponents;

/// <summary>
/// The police car on the road: a light bar whose red and blue halves take turns, blue first; a
/// crash sound and effect when anything but the player's car hits it (the player's car plays its
/// own); and it leaves the road for good once it is more than 300 m from the player's car.
/// </summary>
public class Cop : Script
{
    /// <summary>Farthest the police car may be from the player's car and stay, in metres.</summary>
    public const float StayDistance = 300f;

    /// <summary>Relative speed above which a hit plays the crash sound and effect, m/s.</summary>
    public const float CrashSpeed = 3f;

    /// <summary>How long a crash effect copy lives, in seconds.</summary>
    public const float CrashEffectLife = 1f;

    /// <summary>Template of the crash effect.</summary>
    public Template? CrashFX;

    /// <summary>The crash sound.</summary>
    public AudioSource? CrashSound;

    /// <summary>The red half's glow, shown while <see cref="Comb"/> is true.</summary>
    public SceneObject? RedLight;

    /// <summary>The blue half's glow, shown while <see cref="Comb"/> is false.</summary>
    public SceneObject? BlueLight;

    /// <summary>Length of one light phase, counted in steps of 0.02 s.</summary>
    public float Delay = 0.1f;

    /// <summary>Time counted in the current light phase.</summary>
    public float timer;

    /// <summary>Which half glows: true red, false blue.</summary>
    public bool Comb;

    /// <summary>The player's car, the object tagged "Player".</summary>
    public SceneObject? Car;

    /// <inheritdoc/>
    public override IEnumerator<Wait>? ComeAlive()
    {
        Car = Scene.FindWithTag(GameTags.Player);
        return null;
    }

    /// <inheritdoc/>
    public override void PhysicsStep()
    {
        // With no player's car on the road there is nobody to measure from: the car stands, and
        // looks again, so a car placed later still counts.
        if (Car == null || Car.IsDestroyed) Car = Scene.FindWithTag(GameTags.Player);
        if (Car != null && Vector3.Distance(Owner.Position, Car.Position) > StayDistance) Owner.Destroy();

        RedLight?.SetActive(Comb);
        BlueLight?.SetActive(!Comb);
        if (timer < Delay) timer += 0.02f;
        else
        {
            timer = 0f;
            Comb = !Comb;
        }
    }

    /// <inheritdoc/>
    public override void CollisionStarted(Collision collision)
    {
        var contacts = collision.Contacts;
        if (contacts.Length == 0) return;
        Hit(contacts[0], collision.RelativeVelocity, collision.OtherObject, collision.OtherBody?.Owner);
    }

    // The rule itself, apart from the physics report, so a hit of an exact speed can be checked.
    // The player's car is known by its root's tag as well, for a hit on one of its child colliders.
    internal void Hit(ContactPoint contact, Vector3 relativeVelocity, SceneObject? other, SceneObject? otherBody)
    {
        if (other?.Tag == GameTags.Player || otherBody?.Tag == GameTags.Player) return;
        if (relativeVelocity.Length() <= CrashSpeed) return;

        CrashSound?.Play();
        if (CrashFX != null)
        {
            var rotation = SceneObject.FromToRotation(Vector3.UnitY, contact.Normal);
            var effect = Scene.Instantiate(CrashFX, contact.Point, rotation);
            effect.Destroy(CrashEffectLife);
        }
    }
}
