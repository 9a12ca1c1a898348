using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Cars;

/// <summary>
/// The handbrake control's two pictures, drawn once: a dark rounded plate with a slot, the lever's
/// grip at the top of the slot when released and pulled down to its foot when pulled.
/// </summary>
public static class HandbrakePictures
{
    // Twice the control's size on the reference canvas, so it stays crisp in a large window.
    private const int Width = 128, Height = 192;
    private const float Corner = 28f;

    private static readonly Vector4 Slot = new(1f, 1f, 1f, 0.16f);
    private static readonly Vector4 PulledGrip = new(1f, 0.78f, 0.3f, 1f);

    /// <summary>The lever released.</summary>
    public static readonly Texture Up = Draw("HandbrakeUp", pulled: false);

    /// <summary>The lever pulled.</summary>
    public static readonly Texture Down = Draw("HandbrakeDown", pulled: true);

    private static Texture Draw(string name, bool pulled)
    {
        var t = new Texture(name, Width, Height);
        Blend(t, new Vector2(Width * 0.5f, Height * 0.5f), new Vector2(Width * 0.5f, Height * 0.5f), Corner, UiKit.PanelColor);
        // The slot runs from near the top to just above the caption.
        const float slotTop = 22f, slotBottom = 132f;
        Blend(t, new Vector2(Width * 0.5f, (slotTop + slotBottom) * 0.5f), new Vector2(7f, (slotBottom - slotTop) * 0.5f), 7f, Slot);
        float gripY = pulled ? slotBottom - 22f : slotTop + 22f;
        Blend(t, new Vector2(Width * 0.5f, gripY), new Vector2(16f, 24f), 12f, pulled ? PulledGrip : UiKit.Accent);
        // A bright line across the grip reads as the lever's button.
        Blend(t, new Vector2(Width * 0.5f, gripY - 10f), new Vector2(9f, 2.5f), 2.5f, new Vector4(1f, 1f, 1f, 0.75f));
        t.MarkChanged();
        return t;
    }

    // Paints a rounded box (centre and half size in pixels, y down) over what is there, its edge antialiased.
    private static void Blend(Texture t, Vector2 centre, Vector2 half, float radius, Vector4 color)
    {
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var q = Vector2.Abs(p) - half + new Vector2(radius);
                float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                float coverage = Math.Clamp(0.5f - outside, 0f, 1f);
                if (coverage <= 0f) continue;
                float a = color.W * coverage;
                var under = t.GetPixel(x, y);
                float outA = a + under.W * (1f - a);
                var rgb = outA > 0f ? (new Vector3(color.X, color.Y, color.Z) * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a)) / outA : Vector3.Zero;
                t.SetPixel(x, y, new Vector4(rgb, outA));
            }
        }
    }
}
