/*
 * Checks where UiLayout puts rectangles in the window, for anchors, pivots, stretching, parent
 * scale and rotation. Layout builds a small canvas scene, asks for the quad and hands it back, and
 * Edges reduces it to four numbers that are compared within a tolerance. Expected values follow
 * from a scale that is the smaller of width / 1280 and height / 720, with the canvas extended to
 * fill the rest of the window.
 */
using System.Numerics;
using Velmora.Platform.Tests.Core;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class UiLayoutTests
{
    // Window-pixel edges (y down) of a rectangle: left, top, right, bottom.
    private static float[] Edges(UiQuad q) =>
    [
        MathF.Min(q.TopLeft.X, q.BottomLeft.X), MathF.Min(q.TopLeft.Y, q.TopRight.Y),
        MathF.Max(q.TopRight.X, q.BottomRight.X), MathF.Max(q.BottomLeft.Y, q.BottomRight.Y),
    ];

    /// <summary>
    /// Without parentSetUp the rectangle hangs directly on the canvas and parentScale has no
    /// effect. The window size is passed to the layout call, so the engine's own window plays no
    /// part.
    /// </summary>
    private static UiQuad Layout(Vector2 window, Action<UiRect> setUp, Action<UiRect>? parentSetUp = null, Vector3? parentScale = null)
    {
        UiRect? rect = null;
        using var t = new TestEngine(("Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var parent = canvas;
            if (parentSetUp != null)
            {
                parent = scene.CreateObject("Panel", canvas);
                parentSetUp(parent.Add<UiRect>());
                if (parentScale is { } s) parent.LocalScale = s;
            }
            rect = scene.CreateObject("Rect", parent).Add<UiRect>();
            setUp(rect);
        }));
        Assert.True(UiLayout.TryGetQuad(rect!, window, out var quad));
        // The same corners are asked for a second way, and both answers must agree. Index 0 is the
        // bottom-left corner and index 2 the top-right.
        Span<Vector2> corners = stackalloc Vector2[4];
        Assert.True(UiLayout.GetScreenQuad(rect!, window, corners));
        Assert.Equal(quad.BottomLeft, corners[0]);
        Assert.Equal(quad.TopRight, corners[2]);
        return quad;
    }

    [Theory]
    // Centred 100 x 50: at the reference size, doubled at 2560 x 1440, and at 4:3 scaled by 0.8 on a canvas 960 high.
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 690f, 385f)]
    [InlineData(2560, 1440, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 1180f, 670f, 1380f, 770f)]
    [InlineData(1024, 768, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 472f, 364f, 552f, 404f)]
    // Pinned 10, 20 in from the top-right corner.
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 1070f, 20f, 1270f, 120f)]
    [InlineData(2560, 1440, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 2140f, 40f, 2540f, 240f)]
    [InlineData(1024, 768, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 856f, 16f, 1016f, 96f)]
    // Pinned to the bottom-left with its pivot at its own bottom-left.
    [InlineData(1024, 768, 0f, 0f, 0f, 0f, 0f, 0f, 100f, 100f, 0f, 688f, 80f, 768f)]
    public void A_rectangle_pinned_to_one_anchor_lands_where_the_scaled_canvas_puts_it(
        int w, int h, float anchorX, float anchorY, float pivotX, float pivotY, float x, float y, float width, float height,
        float left, float top, float right, float bottom)
    {
        var q = Layout(new Vector2(w, h), r =>
        {
            // For the top-right case at 1024 x 768 the scale is 0.8: the right edge is (1280 - 10)
            // x 0.8 = 1016, the top is 20 x 0.8 = 16, and the size 200 x 100 becomes 160 x 80,
            // which gives left 856 and bottom 96.
            r.Place(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));
            r.Pivot = new Vector2(pivotX, pivotY);
        });
        Assert.Equal([left, top, right, bottom], Edges(q), new FloatTolerance(0.01f));
    }

    [Theory]
    // A bar along the bottom, 20 px in from each side, 60 high, 10 up: it reaches the real edges of any window.
    [InlineData(1280, 720, 20f, 650f, 1260f, 710f)]
    [InlineData(1920, 720, 20f, 650f, 1900f, 710f)]
    [InlineData(1024, 768, 16f, 712f, 1008f, 760f)]
    public void A_rectangle_stretched_between_anchors_spans_them_plus_its_size(int w, int h, float left, float top, float right, float bottom)
    {
        var q = Layout(new Vector2(w, h), r =>
        {
            r.AnchorMin = new Vector2(0f, 0f);
            r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.AnchoredPosition = new Vector2(0f, 10f);
            // Size is added to the span between the anchors, so -40 leaves 20 free on each side.
            // At 1920 x 720 the scale is 1 and the canvas is 1920 wide, so the bar is 1880 wide
            // and runs from 20 to 1900.
            r.Size = new Vector2(-40f, 60f);
        });
        Assert.Equal([left, top, right, bottom], Edges(q), new FloatTolerance(0.01f));
    }

    [Theory]
    [InlineData(1f, 440f, 260f, 50f)]
    [InlineData(2f, 240f, 160f, 100f)] // the panel doubles about its centre, and its child with it
    public void A_child_follows_its_parents_rectangle_and_scale(float scale, float left, float top, float size)
    {
        var q = Layout(Canvas.ReferenceSize,
            r =>
            {
                // Anchor and pivot are both the top-left corner, so the child starts exactly at
                // the panel's corner: (640 - 200, 360 - 100) = (440, 260), or (240, 160) once the
                // panel is doubled to 800 x 400.
                r.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(50f, 50f));
                r.Pivot = new Vector2(0f, 1f);
            },
            parent => parent.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f)),
            new Vector3(scale, scale, 1f));
        Assert.Equal([left, top, left + size, top + size], Edges(q), new FloatTolerance(0.01f));
        // The window has the reference size and adds no scale of its own, so only the parent's
        // scale is left.
        Assert.Equal(scale, q.PixelsPerUnit, 4);
    }

    // The needle's tip, 200 window pixels from the centre (1280, 720), y down the window.
    [Theory]
    [InlineData(0f, 1480f, 720f)]
    [InlineData(90f, 1280f, 520f)]
    [InlineData(30f, 1453.205f, 620f)]
    [InlineData(180f, 1080f, 720f)]
    [InlineData(-40f, 1433.209f, 848.558f)]
    public void Turning_about_z_is_counter_clockwise_on_screen_about_the_pivot(float degrees, float tipX, float tipY)
    {
        // A 100-long needle pivoting on its left end at the canvas centre, scaled with the window.
        var window = new Vector2(2560, 1440);
        UiRect? needle = null;
        using var t = new TestEngine(("Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var o = scene.CreateObject("Needle", canvas);
            needle = o.Add<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 10f));
            needle.Pivot = new Vector2(0f, 0.5f);
            o.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        }));
        Assert.True(UiLayout.TryGetQuad(needle!, window, out var q));
        // The middle of the right edge is the tip, whatever the angle. At 30 degrees it is (1280 +
        // 200 cos 30, 720 - 200 sin 30) = (1453.205, 620); the sine is subtracted because window y
        // runs down.
        var tip = (q.TopRight + q.BottomRight) / 2;
        Assert.Equal(tipX, tip.X, 0.01f);
        Assert.Equal(tipY, tip.Y, 0.01f);
        // Wraps the difference into -180 to 180, so angles a full turn apart count as equal: -180
        // against 180 gives -360, which becomes 0.
        float turnError = ((q.RotationDegrees - degrees) % 360f + 540f) % 360f - 180f;
        Assert.InRange(turnError, -0.01f, 0.01f);
        // The size is measured along the rectangle's own axes, so it stays 200 x 20 at every
        // angle.
        Assert.Equal(200f, q.Size.X, 0.01f);
        Assert.Equal(20f, q.Size.Y, 0.01f);
    }

    [Fact]
    public void A_rectangle_on_no_canvas_has_no_place_on_screen()
    {
        UiRect? loose = null;
        using var t = new TestEngine(("Ui", scene => loose = scene.CreateObject("Loose").Add<UiRect>()));
        // Having no canvas is reported by returning false, not by an exception.
        Assert.False(UiLayout.TryGetQuad(loose!, Canvas.ReferenceSize, out _));
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Two values within the tolerance count as equal and so must share a hash code; a constant
        /// is a simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
