using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Shell;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Game.Scenes;

/// <summary>
/// The start-up screen: the game's title card, the studio's card and a "made with" card in turn on a
/// dark night-blue ground, each growing slowly, with a privacy-policy button; the advert service
/// comes alive here so that it lives for the whole run.
/// </summary>
public static class IntroScene
{
    private static readonly Vector4 Ground = new(0.035f, 0.045f, 0.075f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Fills the scene; the settings give the privacy page and the advertising key.</summary>
    public static void Build(Scene scene, ShellSettings settings)
    {
        var service = scene.CreateObject("AdService");
        service.Add<AdService>();
        var ads = scene.CreateObject("Ads");
        ads.Add<Ads>().appKey = settings.AdAppKey;

        var ground = scene.CreateObject("Atmosphere").Add<SceneAtmosphere>();
        ground.FogColor = Ground;
        ground.HorizonColor = Ground;
        ground.SkyTopColor = Ground;

        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var logos = new[] { IntroLogos.TitleCard(canvas), IntroLogos.StudioCard(canvas), IntroLogos.MadeWithCard(canvas) };
        foreach (var logo in logos) logo.SetActive(false);

        var sequence = scene.CreateObject("Intro");
        var script = sequence.Add<intro>();
        script.logos = logos;
        script.PrivacyPolicyAddress = settings.Addresses.PrivacyPolicy;
        sequence.Add<LeaveIntro>().Logos = script;

        UiKit.Label(canvas, "SkipHint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(600, 24),
            "PRESS ANY KEY TO CONTINUE", 16, UiKit.Caption);
        var privacy = UiKit.Panel(canvas, "PrivacyPolicy", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24, 20), new Vector2(210, 44), UiKit.PanelColor, 12);
        privacy.Owner.Add<Button>().AddOperation(sequence, nameof(intro.OpenPP));
        UiKit.Label(privacy.Owner, "Caption", Middle, Middle, Vector2.Zero, new Vector2(200, 40), "PRIVACY POLICY", 17, UiKit.Accent);
    }
}
