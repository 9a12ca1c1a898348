using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Shell;

#pragma warning disable CS8981 // the script keeps the lower-case name the game's design gives it
/// <summary>
/// Shows the start-up logos one after another, about 3 s each, each slowly growing while it is
/// shown, and opens the privacy-policy page on request. It loads no scene: once the last logo's
/// time is over every logo stays hidden.
/// </summary>
public sealed class intro : Script
#pragma warning restore CS8981
{
    /// <summary>Seconds each logo is shown.</summary>
    public const float LogoSeconds = 3f;

    /// <summary>How much each scale component of the shown logo grows per physics step.</summary>
    public const float GrowthPerStep = 0.001f;

    /// <summary>The logos, in the order in which they are shown.</summary>
    public SceneObject[] logos = [];

    /// <summary>Index into <see cref="logos"/> of the logo being shown.</summary>
    public int sort;

    /// <summary>Seconds left for the current logo.</summary>
    public float timer;

    /// <summary>The privacy-policy page, a setting.</summary>
    public string PrivacyPolicyAddress = "";

    /// <summary>Starts the first logo's turn.</summary>
    public intro()
    {
        timer = LogoSeconds;
    }

    /// <inheritdoc/>
    public override void PhysicsStep()
    {
        if (timer > 0) timer -= 0.02f;
        else
        {
            sort += 1;
            // Scales are reset only at a change of logo, so the first logo grows from the scale the scene gave it.
            for (int i = 0; i < logos.Length; i++) logos[i].LocalScale = Vector3.One;
            timer = LogoSeconds;
        }

        for (int i = 0; i < logos.Length; i++)
        {
            var logo = logos[i];
            if (i == sort)
            {
                logo.SetActive(true);
                logo.LocalScale += new Vector3(GrowthPerStep);
            }
            else logo.SetActive(false);
        }
    }

    /// <summary>Opens the privacy-policy page in the player's browser.</summary>
    public void OpenPP() => Engine.App.OpenAddress(PrivacyPolicyAddress);
}
