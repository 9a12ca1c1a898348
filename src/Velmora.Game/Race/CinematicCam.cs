using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Race;

/// <summary>
/// The film camera: views a tagged target from a random direction, height, distance and slight
/// tilt around a pivot that travels just ahead of it, and cuts to a new viewpoint every few seconds.
/// The rendering camera is expected to be this object's first child.
/// </summary>
public class CinematicCam : Script
{
    /// <summary>The shot clock's growth per physics step.</summary>
    public const float ClockStep = 0.025f;

    /// <summary>How far ahead of the target's origin the pivot travels, in metres.</summary>
    public const float PivotLead = 1.4f;

    /// <summary>Tag of the object to film.</summary>
    public string TargetTag = "";

    /// <summary>The filmed object, found by <see cref="TargetTag"/>; while it is null the camera does nothing.</summary>
    public SceneObject? Target;

    /// <summary>Kept for the scene; the camera does not use it.</summary>
    public float RotSpeed;

    /// <summary>Length of the current shot, in units of the shot clock (2 to 6).</summary>
    public float Delay;

    /// <summary>The shot clock.</summary>
    public float timer;

    /// <summary>The least distance of a shot from its pivot, in metres (a designer value; 3 by default).</summary>
    public float NearestShot = 3f;

    /// <summary>The greatest distance of a shot from its pivot, in metres (a designer value; 6 by default).</summary>
    public float FarthestShot = 6f;

    /// <summary>The "CamPivot" object the camera hangs from.</summary>
    public SceneObject? Pivot;

    /// <summary>Hangs the camera from a new pivot, picks the first shot and finds the target.</summary>
    public override IEnumerator<Wait>? ComeAlive() => SetUp();

    private IEnumerator<Wait> SetUp()
    {
        Pivot = Scene.CreateObject("CamPivot");
        var camera = Owner;
        camera.SetPose(Pivot.Position, Pivot.Rotation);
        camera.SetParent(Pivot, keepWorldPose: true);
        camera.LocalEulerAngles = camera.LocalEulerAngles with { Z = 180f };
        ChangeCam();

        yield return Wait.For(0.001f);

        Target = Scene.FindWithTag(TargetTag);
    }

    /// <summary>Cuts to a new random viewpoint and starts a new shot.</summary>
    public virtual void ChangeCam()
    {
        if (Pivot == null) return;
        var random = Engine.Random;
        Pivot.LocalEulerAngles = Pivot.LocalEulerAngles with { X = random.Range(0f, 35f) };
        Pivot.LocalEulerAngles = Pivot.LocalEulerAngles with { Y = random.Range(0f, 360f) };
        var camera = Owner;
        camera.LocalPosition = camera.LocalPosition with { Z = random.Range(-FarthestShot, -NearestShot) };
        // With the camera object rolled over by 180, the lens's own roll of 160..200 tilts the
        // picture by up to 20 degrees either way.
        if (camera.FirstChild is { } lens) lens.LocalEulerAngles = lens.LocalEulerAngles with { Z = random.Range(160f, 200f) };
        Delay = random.Range(2f, 6f);
        timer = 0f;
    }

    /// <summary>Carries the pivot along with the target and cuts when the shot is over.</summary>
    public override void PhysicsStep()
    {
        Target = Refind.Tagged(Scene, Target, TargetTag);
        if (Target == null || Pivot == null) return;
        Pivot.Position = Target.Position + PivotLead * Target.Forward;
        if (timer < Delay) timer += ClockStep;
        else ChangeCam();
    }
}
