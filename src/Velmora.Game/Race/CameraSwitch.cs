using Velmora.Game.Controls;
using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Race;

/// <summary>
/// Lets the player swap the race view between the chase camera and the film camera, by the
/// "Camera" button of the input configuration or an on-screen button. The view drawn is the one
/// tagged "MainCamera", so the swap moves that tag, and the ears go with the eyes.
/// </summary>
public class CameraSwitch : Script
{
    /// <summary>The name of the scene object that carries the switch.</summary>
    public const string ObjectName = "CameraSwitch";

    /// <summary>The chase camera's lens (tagged "MainCamera" at the start).</summary>
    public SceneObject? Chase;

    /// <summary>The film camera's lens.</summary>
    public SceneObject? Cinematic;

    /// <summary>Shown only while the film camera is in use: the button that cuts to its next shot.</summary>
    public SceneObject? NextShotButton;

    /// <summary>True while the film camera draws the race.</summary>
    public bool CinematicActive;

    /// <summary>Starts on the chase view.</summary>
    public override IEnumerator<Wait>? ComeAlive()
    {
        Show(cinematic: false);
        return null;
    }

    /// <summary>Swaps the view when the camera button goes down.</summary>
    public override void FrameUpdate()
    {
        if (GameControls.FilmCamera.Pressed(Engine.Input)) SwitchCamera();
    }

    /// <summary>Swaps between the chase view and the film camera.</summary>
    public virtual void SwitchCamera() => Show(!CinematicActive);

    private void Show(bool cinematic)
    {
        CinematicActive = cinematic;
        Use(Chase, !cinematic);
        Use(Cinematic, cinematic);
        NextShotButton?.SetActive(cinematic);
    }

    private static void Use(SceneObject? lens, bool on)
    {
        if (lens == null) return;
        lens.Tag = on ? GameTags.MainCamera : "";
        if (lens.Get<AudioListener>() is { } ears) ears.Enabled = on;
    }
}
