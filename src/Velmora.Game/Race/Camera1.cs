using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Race;

/// <summary>
/// The chase camera: follows the "CAM" point from behind and above, easing its heading and its
/// height towards the target's, and always looks at the target. Runs on the physics step.
/// </summary>
public class Camera1 : Script
{
    /// <summary>The followed target; taken from the tag "CAM" while unset.</summary>
    public SceneObject? car;

    /// <summary>Horizontal distance behind the target, in metres.</summary>
    public float distance = 6.4f;

    /// <summary>Height above the target, in metres.</summary>
    public float height = 1.4f;

    /// <summary>Rate at which the heading follows the target's, per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>Rate at which the height follows the wanted height, per second.</summary>
    public float heightDamping = 2f;

    /// <summary>Kept for the designer; the camera does not use it.</summary>
    public float zoomRacio = 0.5f;

    /// <summary>Kept for the designer; the camera does not use it.</summary>
    public bool AutoRot;

    /// <summary>Only y is used: the target's world yaw at the end of the previous step, in degrees.</summary>
    public Vector3 rotationVector;

    /// <summary>Nothing to set up.</summary>
    public override IEnumerator<Wait>? ComeAlive() => null;

    /// <summary>Follows the target one step.</summary>
    public override void PhysicsStep()
    {
        // A target destroyed with its car counts as gone, so the next "CAM" is picked up.
        if (car == null || car.IsDestroyed) car = Scene.FindWithTag(GameTags.Cam);
        if (car == null) return;

        float dt = Engine.Time.StepLength;
        float wantedHeading = rotationVector.Y;
        var target = car.Position;
        float wantedHeight = target.Y + height;

        var camera = Owner;
        float heading = camera.WorldEulerAngles.Y;
        float currentHeight = camera.Position.Y;

        heading = Easing.ArcLerp(heading, wantedHeading, rotationDamping * dt);
        currentHeight = Easing.Lerp(currentHeight, wantedHeight, heightDamping * dt);

        float yaw = heading * (MathF.PI / 180f);
        var behind = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var position = target - distance * behind;
        position.Y = currentHeight;
        camera.Position = position;
        camera.LookAt(target, Vector3.UnitY);

        rotationVector.Y = car.WorldEulerAngles.Y;
    }
}
