using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.UI;

/// <summary>
/// The one place that turns interface rectangles into window pixels. The reference canvas
/// (1280 x 720) is scaled by the smaller of width/1280 and height/720, so a 1280 x 720 layout is
/// always wholly visible; the canvas then spans window size / scale reference pixels, and anchors
/// reach the real edges of a wider or taller window. Canvas space is y up from the bottom-left.
/// </summary>
public static class UiLayout
{
    /// <summary>Window pixels per reference pixel for the window size.</summary>
    public static float CanvasScale(Vector2 windowSize)
    {
        var w = Sanitize(windowSize);
        return MathF.Min(w.X / Canvas.ReferenceWidth, w.Y / Canvas.ReferenceHeight);
    }

    /// <summary>The canvas's size in reference pixels for the window size (at least 1280 x 720).</summary>
    public static Vector2 CanvasSize(Vector2 windowSize) => Sanitize(windowSize) / CanvasScale(windowSize);

    /// <summary>A window point (pixels, y down) as a canvas point (reference pixels, y up).</summary>
    public static Vector2 WindowToCanvas(Vector2 windowPoint, Vector2 windowSize)
    {
        var w = Sanitize(windowSize);
        float s = CanvasScale(w);
        return new Vector2(windowPoint.X / s, (w.Y - windowPoint.Y) / s);
    }

    /// <summary>Where the rectangle lands in the window; false when it is on no canvas.</summary>
    public static bool TryGetQuad(UiRect rect, Vector2 windowSize, out UiQuad quad) => TryGetQuad(rect.Owner, windowSize, out quad);

    /// <summary>Where the object's rectangle lands in the window (an object without a UiRect fills its parent); false when it is on no canvas.</summary>
    public static bool TryGetQuad(SceneObject o, Vector2 windowSize, out UiQuad quad)
    {
        var w = Sanitize(windowSize);
        float s = CanvasScale(w);
        if (!TryResolve(o, w / s, out var frame, out var min, out var max))
        {
            quad = default;
            return false;
        }
        quad = ToQuad(frame, min, max, w, s);
        return true;
    }

    /// <summary>Writes the rectangle's corners in window pixels (y down) into corners (length 4): bottom-left, top-left, top-right, bottom-right of the rectangle itself; false when it is on no canvas.</summary>
    public static bool GetScreenQuad(UiRect rect, Vector2 windowSize, Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        if (!TryGetQuad(rect, windowSize, out var q)) return false;
        corners[0] = q.BottomLeft;
        corners[1] = q.TopLeft;
        corners[2] = q.TopRight;
        corners[3] = q.BottomRight;
        return true;
    }

    /// <summary>
    /// Fills the list with the scene's enabled canvases on active objects, in drawing order
    /// (<see cref="Canvas.SortOrder"/> rising, then the order they were added).
    /// </summary>
    public static void CollectCanvases(Scene scene, List<Canvas> into)
    {
        into.Clear();
        foreach (var c in scene.Registry<Canvas>())
            if (c.IsLive) into.Add(c);
        // Insertion sort: stable, allocation-free and the list is tiny.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    /// <summary>Fills the list with the active objects under the canvas, in drawing order (depth first, children in order); later ones draw on top.</summary>
    public static void CollectDrawOrder(Canvas canvas, List<SceneObject> into)
    {
        into.Clear();
        var root = canvas.Owner;
        for (int i = 0; i < root.Children.Count; i++) Collect(root.Children[i], into);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        into.Add(o);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    internal static Vector2 Sanitize(Vector2 windowSize) =>
        windowSize.X >= 1f && windowSize.Y >= 1f && float.IsFinite(windowSize.X) && float.IsFinite(windowSize.Y)
            ? windowSize
            : Canvas.ReferenceSize;

    /// <summary>
    /// The object's frame: a map from its own space (origin at its pivot, reference pixels, y up) to
    /// canvas space, and its rectangle in its own space.
    /// </summary>
    internal static bool TryResolve(SceneObject o, Vector2 canvasSize, out Matrix3x2 frame, out Vector2 min, out Vector2 max)
    {
        if (o.Get<Canvas>() != null)
        {
            frame = Matrix3x2.Identity;
            min = Vector2.Zero;
            max = canvasSize;
            return true;
        }
        var parent = o.Parent;
        if (parent == null || !TryResolve(parent, canvasSize, out var parentFrame, out var pMin, out var pMax))
        {
            frame = Matrix3x2.Identity;
            min = max = Vector2.Zero;
            return false;
        }
        ChildFrame(o, parentFrame, pMin, pMax, out frame, out min, out max);
        return true;
    }

    internal static void ChildFrame(SceneObject o, in Matrix3x2 parentFrame, Vector2 pMin, Vector2 pMax, out Matrix3x2 frame, out Vector2 min, out Vector2 max) =>
        ChildFrame(FrameInputs.Of(o, o.Get<UiRect>()), parentFrame, pMin, pMax, out frame, out min, out max);

    /// <summary>The same, from the object's inputs read already.</summary>
    internal static void ChildFrame(in FrameInputs o, in Matrix3x2 parentFrame, Vector2 pMin, Vector2 pMax, out Matrix3x2 frame, out Vector2 min, out Vector2 max)
    {
        var parentSize = pMax - pMin;
        var lo = pMin + o.AnchorMin * parentSize;
        var hi = pMin + o.AnchorMax * parentSize;
        var size = hi - lo + o.SizeDelta;
        var pivotAt = lo + (hi - lo) * o.Pivot + o.Offset;
        min = -o.Pivot * size;
        max = (Vector2.One - o.Pivot) * size;

        // Only the turn about z matters on a flat canvas: take the images of the x and y axes.
        var ex = Vector3.Transform(Vector3.UnitX, o.Rotation);
        var ey = Vector3.Transform(Vector3.UnitY, o.Rotation);
        var local = new Matrix3x2(
            ex.X * o.Scale.X, ex.Y * o.Scale.X,
            ey.X * o.Scale.Y, ey.Y * o.Scale.Y,
            pivotAt.X, pivotAt.Y);
        frame = local * parentFrame;
    }

    internal static UiQuad ToQuad(in Matrix3x2 frame, Vector2 min, Vector2 max, Vector2 windowSize, float scale)
    {
        var bl = ToWindow(min, frame, windowSize, scale);
        var tl = ToWindow(new Vector2(min.X, max.Y), frame, windowSize, scale);
        var tr = ToWindow(max, frame, windowSize, scale);
        var br = ToWindow(new Vector2(max.X, min.Y), frame, windowSize, scale);
        var ex = new Vector2(frame.M11, frame.M12);
        var ey = new Vector2(frame.M21, frame.M22);
        var size = new Vector2((max.X - min.X) * ex.Length() * scale, (max.Y - min.Y) * ey.Length() * scale);
        float rotation = MathF.Atan2(ex.Y, ex.X) * (180f / MathF.PI);
        return new UiQuad(bl, tl, tr, br, size, rotation, ey.Length() * scale);
    }

    private static Vector2 ToWindow(Vector2 local, in Matrix3x2 frame, Vector2 windowSize, float scale)
    {
        var c = Vector2.Transform(local, frame);
        return new Vector2(c.X * scale, windowSize.Y - c.Y * scale);
    }
}
