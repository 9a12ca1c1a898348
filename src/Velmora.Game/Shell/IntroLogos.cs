using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;

namespace Velmora.Game.Shell;

/// <summary>The intro's three cards, drawn from panels and type: the game's title, the studio, and the libraries it is made with.</summary>
public static class IntroLogos
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector4 Asphalt = new(0.16f, 0.17f, 0.2f, 1f);
    private static readonly Vector4 LaneWhite = new(0.95f, 0.95f, 0.92f, 1f);

    /// <summary>"VELMORA" over three orange speed stripes and the line "HIGHWAY DRAG RACING".</summary>
    public static SceneObject TitleCard(SceneObject canvas)
    {
        var card = Card(canvas, "VelmoraLogo");
        // Speed lines trailing the title, longest in the middle, like the wake of a car at launch.
        float[] lengths = [90, 150, 110];
        for (int i = 0; i < lengths.Length; i++)
            UiKit.Panel(card, "Stripe" + i, Middle, new Vector2(1f, 0.5f), new Vector2(-338, 40 - i * 26), new Vector2(lengths[i], 12), UiKit.Accent with { W = 0.5f + 0.25f * i }, 6);
        UiKit.Label(card, "Title", Middle, Middle, new Vector2(0, 10), new Vector2(900, 150), "VELMORA", 136, UiKit.Text);
        UiKit.Panel(card, "Underline", Middle, Middle, new Vector2(0, -72), new Vector2(520, 6), UiKit.Accent, 3);
        UiKit.Label(card, "Tagline", Middle, Middle, new Vector2(0, -108), new Vector2(700, 36), "HIGHWAY DRAG RACING", 28, UiKit.Caption);
        return card;
    }

    /// <summary>The studio's badge, a road running to the horizon, and its name.</summary>
    public static SceneObject StudioCard(SceneObject canvas)
    {
        var card = Card(canvas, "StudioLogo");
        var badge = UiKit.Panel(card, "Badge", Middle, Middle, new Vector2(0, 70), new Vector2(170, 170), Asphalt, 34).Owner;
        UiKit.Panel(badge, "Sun", Middle, Middle, new Vector2(0, 40), new Vector2(54, 54), UiKit.Accent, 27);
        UiKit.Panel(badge, "Horizon", Middle, Middle, new Vector2(0, 16), new Vector2(150, 4), UiKit.Accent with { W = 0.6f }, 2);
        // Two edge lines and the dashed centre line meet at the horizon.
        foreach (var (name, x, angle) in new[] { ("EdgeLeft", -36f, -22f), ("EdgeRight", 36f, 22f) })
        {
            var edge = UiKit.Panel(badge, name, Middle, Middle, new Vector2(x, -28), new Vector2(6, 92), LaneWhite, 3);
            edge.Owner.LocalEulerAngles = new Vector3(0, 0, angle);
        }
        for (int i = 0; i < 3; i++)
            UiKit.Panel(badge, "Dash" + i, Middle, Middle, new Vector2(0, -58 + i * 24), new Vector2(6 - i * 1.5f, 16 - i * 4), LaneWhite, 2);
        UiKit.Label(card, "Name", Middle, Middle, new Vector2(0, -64), new Vector2(900, 70), "LONG STRAIGHT STUDIO", 58, UiKit.Text);
        UiKit.Label(card, "Motto", Middle, Middle, new Vector2(0, -112), new Vector2(700, 30), "FLAT OUT SINCE THE FIRST GEAR", 20, UiKit.Caption);
        return card;
    }

    /// <summary>"MADE WITH" and a tile for each library the game is built on.</summary>
    public static SceneObject MadeWithCard(SceneObject canvas)
    {
        var card = Card(canvas, "MadeWithLogo");
        UiKit.Label(card, "Heading", Middle, Middle, new Vector2(0, 110), new Vector2(600, 40), "MADE WITH", 30, UiKit.Caption);
        string[] names = ["raylib", "Jitter2", "SQLite", ".NET"];
        const float width = 230, gap = 24;
        float left = -(names.Length * width + (names.Length - 1) * gap) / 2 + width / 2;
        for (int i = 0; i < names.Length; i++)
        {
            var tile = UiKit.Panel(card, names[i], Middle, Middle, new Vector2(left + i * (width + gap), 10), new Vector2(width, 120), UiKit.PanelColor with { W = 0.8f }, 18).Owner;
            UiKit.Panel(tile, "Accent", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(width - 60, 5), UiKit.Accent, 2);
            UiKit.Label(tile, "Name", Middle, Middle, new Vector2(0, 8), new Vector2(width - 16, 60), names[i], 44, UiKit.Text);
        }
        UiKit.Label(card, "Roles", Middle, Middle, new Vector2(0, -96), new Vector2(1000, 30), "WINDOW AND SOUND  ·  PHYSICS  ·  SAVED PROGRESS  ·  RUNTIME", 18, UiKit.Caption);
        return card;
    }

    // A card is a rectangle in the middle of the screen that everything on it scales with.
    private static SceneObject Card(SceneObject canvas, string name) =>
        UiKit.Rect(canvas, name, Middle, Middle, Vector2.Zero, new Vector2(1100, 400));
}
