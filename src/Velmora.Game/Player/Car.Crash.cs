using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>The player's finish line along z, in metres.</summary>
    public const float FinishLineZ = 1904f;

    /// <summary>Relative speed above which a hit makes a crash sound and effect, m/s.</summary>
    public const float CrashSpeed = 3f;

    /// <summary>Relative speed above which hitting the police ends the run, m/s.</summary>
    public const float PoliceStopSpeed = 25f;

    /// <summary>How long a crash effect copy lives, in seconds.</summary>
    public const float CrashEffectLife = 1f;

    /// <summary>Crash sound and effect on a hard hit; a hard hit on the police ends the run.</summary>
    public override void CollisionStarted(Collision collision)
    {
        var contacts = collision.Contacts;
        if (contacts.Length == 0) return;
        Crash(contacts[0], collision.RelativeVelocity, collision.OtherObject);
    }

    // The rule itself, apart from the physics report, so a hit of an exact speed can be checked.
    internal void Crash(ContactPoint contact, Vector3 relativeVelocity, SceneObject? other)
    {
        var crashRotation = SceneObject.FromToRotation(Vector3.UnitY, contact.Normal);
        float impact = relativeVelocity.Length();

        if (impact > CrashSpeed)
        {
            CrashSound?.Play();
            if (CrashFX != null)
            {
                var effect = Scene.Instantiate(CrashFX, contact.Point, crashRotation);
                effect.Destroy(CrashEffectLife);
            }
        }

        if (!Finish && impact > PoliceStopSpeed && other?.Tag == GameTags.Cop) Finish = true;
    }

    private void CheckFinishLine()
    {
        if (Owner.Position.Z > FinishLineZ) Finish = true;
    }
}
