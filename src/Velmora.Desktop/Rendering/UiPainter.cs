using System.Numerics;
using System.Text;
using Raylib_cs;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using UiImage = Velmora.Platform.UI.Image;

namespace Velmora.Desktop.Rendering;

// Draws every canvas over the 3D view. UiLayout places each rectangle in window pixels; each
// element is then drawn in its own frame (origin at its top-left corner, axes along its sides), so
// rotation, scale and mirroring come for free.
internal sealed class UiPainter : IDisposable
{
    private static readonly Vector4 Accent = new(0.96f, 0.55f, 0.15f, 1f);

    private readonly GpuCache cache;
    private readonly Font font;
    private readonly bool ownsFont;
    private readonly int[] glyphIndex = new int[256];
    private readonly List<Canvas> canvases = new();
    private readonly List<SceneObject> order = new(512);

    public UiPainter(GpuCache cache)
    {
        this.cache = cache;
        var loaded = InterfaceFont.Load();
        if (Raylib.IsFontValid(loaded) && loaded.GlyphCount > 0)
        {
            font = loaded;
            ownsFont = true;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        if (!ownsFont) font = Raylib.GetFontDefault();
        for (int c = 0; c < 256; c++) glyphIndex[c] = Raylib.GetGlyphIndex(font, c);
    }

    /// <summary>Where the interface's batch is noted before it goes, while a frame is recorded.</summary>
    public FrameRecording? Recorder { get; set; }

    public void Draw(Scene scene, int width, int height)
    {
        UiLayout.CollectCanvases(scene, canvases);
        if (canvases.Count == 0) return;
        var window = new Vector2(width, height);
        // Mirrored elements wind the other way; flat 2D needs no culling at all.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < canvases.Count; i++)
        {
            UiLayout.CollectDrawOrder(canvases[i], order);
            for (int k = 0; k < order.Count; k++) DrawElement(order[k], window);
        }
        Recorder?.TakeBatch(BlendMode.Alpha, inWorld: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private unsafe void DrawElement(SceneObject o, Vector2 window)
    {
        var image = o.Get<UiImage>();
        var label = o.Get<Label>();
        var slider = o.Get<Slider>();
        bool drawImage = image is { Enabled: true };
        bool drawLabel = label is { Enabled: true } && label.Characters.Length > 0;
        bool drawSlider = slider is { Enabled: true, Fill: null, Handle: null };
        if (!drawImage && !drawLabel && !drawSlider) return;
        if (!UiLayout.TryGetQuad(o, window, out var q)) return;
        float w = q.Size.X, h = q.Size.Y;

        // The element's own frame: x along its bottom edge, y down its left edge, in window pixels.
        var ex = w > 1e-3f ? (q.TopRight - q.TopLeft) / w : Vector2.UnitX;
        var ey = h > 1e-3f ? (q.BottomLeft - q.TopLeft) / h : Vector2.UnitY;
        float* m = stackalloc float[16];
        m[0] = ex.X; m[1] = ex.Y; m[2] = 0; m[3] = 0;
        m[4] = ey.X; m[5] = ey.Y; m[6] = 0; m[7] = 0;
        m[8] = 0; m[9] = 0; m[10] = 1; m[11] = 0;
        m[12] = q.TopLeft.X; m[13] = q.TopLeft.Y; m[14] = 0; m[15] = 1;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(m);

        if (drawImage && w > 0.5f && h > 0.5f)
        {
            var color = image!.Color;
            if (o.Get<Button>() is { Enabled: true } button) color *= button.StateTint;
            DrawPanel(w, h, image.CornerRadius * q.PixelsPerUnit, color, image.Sprite);
        }
        if (drawSlider && w > 0.5f && h > 0.5f) DrawSlider(slider!, w, h, drawImage);
        if (drawLabel) DrawText(label!, w, h, q.PixelsPerUnit);

        Rlgl.PopMatrix();
    }

    private void DrawPanel(float w, float h, float radius, Vector4 color, Velmora.Platform.Rendering.Texture? sprite)
    {
        if (color.W <= 0.002f) return;
        var tint = SceneRenderer.ToColor(color);
        var rect = new Rectangle(0, 0, w, h);
        if (sprite != null)
        {
            var texture = cache.Texture(sprite);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, tint);
        }
        else if (radius > 0.5f)
        {
            float roundness = MathF.Min(1f, 2f * radius / MathF.Min(w, h));
            Raylib.DrawRectangleRounded(rect, roundness, CornerSegments(radius), tint);
        }
        else Raylib.DrawRectangleRec(rect, tint);
    }

    // Enough segments per corner that the arc stays within a sixth of a pixel of a true circle (a
    // 14-pixel corner needs 6, a 36-pixel one 9), and never under 4, below which Raylib picks its
    // own, coarser count. Every vertex costs the software rasteriser set-up work, and most corners
    // on the race screen are a few pixels round.
    private static int CornerSegments(float radius)
    {
        const float error = 0.17f;
        float step = MathF.Acos(1f - error / MathF.Max(radius, error)); // half the angle one segment may span
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / (4f * step)), 4, 12);
    }

    // A slider built without its own fill and handle still shows its track, fill and handle.
    private static void DrawSlider(Slider slider, float w, float h, bool hasTrackImage)
    {
        float t = slider.NormalizedValue;
        if (!hasTrackImage) Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h), 1f, 6, new RlColor(255, 255, 255, 64));
        if (t > 0) Raylib.DrawRectangleRounded(new Rectangle(0, 0, w * t, h), 1f, 6, SceneRenderer.ToColor(Accent));
        var handle = slider.IsDragged ? new RlColor(225, 225, 225, 255) : RlColor.White;
        Raylib.DrawCircleV(new Vector2(w * t, h * 0.5f), MathF.Max(h * 0.75f, 6f), handle);
    }

    private void DrawText(Label label, float w, float h, float pixelsPerUnit)
    {
        float size = label.FontSize * pixelsPerUnit;
        if (size < 1f || label.Color.W <= 0.002f) return;
        // Read in place: a readout set from characters has no string to read.
        var text = label.Characters;
        float scale = size / font.BaseSize;
        float lineHeight = size * 1.12f;
        int lines = 1;
        foreach (char c in text)
            if (c == '\n') lines++;
        float blockHeight = size + (lines - 1) * lineHeight;
        var align = label.AlignmentFactors;
        float y = (h - blockHeight) * align.Y;
        var tint = SceneRenderer.ToColor(label.Color);
        int start = 0;
        while (start <= text.Length)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            var line = text[start..end];
            float x = (w - LineWidth(line, scale)) * align.X;
            DrawLine(line, x, y, size, scale, tint);
            y += lineHeight;
            start = end + 1;
        }
    }

    private unsafe float LineWidth(ReadOnlySpan<char> line, float scale)
    {
        float width = 0;
        int i = 0;
        while (i < line.Length)
        {
            int cp = NextCodepoint(line, ref i);
            int g = Glyph(cp);
            width += Advance(g) * scale;
        }
        return width;
    }

    private unsafe void DrawLine(ReadOnlySpan<char> line, float x, float y, float size, float scale, RlColor tint)
    {
        int i = 0;
        while (i < line.Length)
        {
            int cp = NextCodepoint(line, ref i);
            int g = Glyph(cp);
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, y), size, tint);
            x += Advance(g) * scale;
        }
    }

    private unsafe float Advance(int g)
    {
        int advance = font.Glyphs[g].AdvanceX;
        return advance != 0 ? advance : font.Recs[g].Width + font.Glyphs[g].OffsetX;
    }

    private int Glyph(int codepoint) => codepoint is >= 0 and < 256 ? glyphIndex[codepoint] : Raylib.GetGlyphIndex(font, codepoint);

    private static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        if (Rune.DecodeFromUtf16(s[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) used = Math.Max(1, used);
        i += used;
        return rune.Value;
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
