using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// Routes the mouse to the interface widgets once per frame: hover, press, release and click on
/// buttons, dragging on sliders. The pointer goes to the topmost widget under it (drawn last:
/// higher canvas sort order, then later in the hierarchy); hidden objects take nothing. A caption or
/// picture inside a button passes the pointer to the button.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private SceneObject? hitObject;
    private Vector2 pointerCanvas;
    private Button? hovered;
    private Button? pressed;
    private Slider? dragged;

    // The hit test's path from the canvas down to the object it visits, and the frames worked out along
    // it: most of an interface catches no pointer, so a frame is resolved only where something can be hit.
    private SceneObject[] path = new SceneObject[16];
    private PathFrame[] pathFrames = new PathFrame[16];
    private int resolvedDepth;

    /// <summary>The window's size in pixels; the host sets it every frame (1280 x 720 until then).</summary>
    public Vector2 WindowSize { get; set; } = Canvas.ReferenceSize;

    /// <summary>Window pixels per reference pixel for the current window.</summary>
    public float CanvasScale => UiLayout.CanvasScale(WindowSize);

    /// <summary>The canvas's size in reference pixels for the current window.</summary>
    public Vector2 CanvasSize => UiLayout.CanvasSize(WindowSize);

    /// <summary>The object whose widget caught the pointer this frame (a button, slider, or a blocking image or label), or null.</summary>
    public SceneObject? PointerTarget => hitObject;

    /// <summary>Whether the pointer is over something on a canvas that catches it.</summary>
    public bool IsPointerOverUi => hitObject != null;

    internal void Update(Engine engine)
    {
        var input = engine.Input;
        var window = UiLayout.Sanitize(WindowSize);
        float scale = UiLayout.CanvasScale(window);
        var canvasSize = window / scale;
        pointerCanvas = UiLayout.WindowToCanvas(input.MousePosition, window);

        hitObject = null;
        UiLayout.CollectCanvases(engine.Scene, canvases);
        foreach (var canvas in canvases)
        {
            var root = canvas.Owner;
            pathFrames[0] = new PathFrame(Matrix3x2.Identity, Vector2.Zero, canvasSize);
            resolvedDepth = 0;
            for (int i = 0; i < root.Children.Count; i++) HitTest(root.Children[i], 1);
        }
        Array.Clear(path);

        var targetButton = default(Button);
        var targetSlider = default(Slider);
        if (hitObject != null) FindWidget(hitObject, out targetButton, out targetSlider);

        // A widget that died, hid or turned off while held lets go without a click.
        if (pressed != null && !(pressed.IsLive && pressed.Interactable)) DropPressed();
        if (dragged != null && !(dragged.IsLive && dragged.Interactable)) { dragged.IsDragged = false; dragged = null; }

        if (hovered != targetButton)
        {
            if (hovered != null) hovered.IsHovered = false;
            hovered = targetButton;
            if (hovered != null) hovered.IsHovered = true;
        }

        if (input.MousePressed(MouseButton.Left))
        {
            if (targetButton != null)
            {
                pressed = targetButton;
                targetButton.DoPress();
            }
            else if (targetSlider != null)
            {
                dragged = targetSlider;
                targetSlider.IsDragged = true;
            }
        }

        if (dragged != null && (input.MouseHeld(MouseButton.Left) || input.MouseReleased(MouseButton.Left)))
            DragTo(dragged, canvasSize);

        if (input.MouseReleased(MouseButton.Left))
        {
            if (pressed != null)
            {
                var b = pressed;
                pressed = null;
                b.DoRelease(click: b == targetButton);
            }
            if (dragged != null)
            {
                dragged.IsDragged = false;
                dragged = null;
            }
        }
    }

    /// <summary>Clicks the button on the object (press, release, click) as the pointer would; false when there is none, or it is hidden or not interactable. Ignores what lies over it.</summary>
    public bool Click(SceneObject buttonObject)
    {
        if (!Usable(buttonObject, out var b)) return false;
        b.DoPress();
        b.DoRelease(click: true);
        return true;
    }

    /// <summary>Presses the button on the object and keeps it down until <see cref="Release"/> (for held controls); false when it cannot be pressed.</summary>
    public bool Press(SceneObject buttonObject)
    {
        if (!Usable(buttonObject, out var b)) return false;
        b.DoPress();
        return true;
    }

    /// <summary>Lets go of a button pressed by <see cref="Press"/>, without a click; false when it was not down.</summary>
    public bool Release(SceneObject buttonObject)
    {
        var b = buttonObject.Get<Button>();
        if (b == null || !b.IsPressed || b == pressed) return false;
        b.DoRelease(click: false);
        return true;
    }

    /// <summary>The centre of the object's rectangle in window pixels (y down), where a test or harness can put the mouse; false when it is on no canvas.</summary>
    public bool TryGetScreenCenter(SceneObject o, out Vector2 windowPoint)
    {
        if (UiLayout.TryGetQuad(o, WindowSize, out var q))
        {
            windowPoint = q.Center;
            return true;
        }
        windowPoint = default;
        return false;
    }

    private static bool Usable(SceneObject o, out Button button)
    {
        button = o.Get<Button>()!;
        return button != null && button.IsLive && button.Interactable;
    }

    private void DropPressed()
    {
        var b = pressed!;
        pressed = null;
        if (b.Owner.IsDestroyed) { b.IsPressed = false; return; }
        b.DoRelease(click: false);
    }

    private void HitTest(SceneObject o, int depth)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (depth == path.Length)
        {
            Array.Resize(ref path, depth * 2);
            Array.Resize(ref pathFrames, depth * 2);
        }
        path[depth] = o;
        // Frames from here down belonged to the previous sibling's branch.
        resolvedDepth = Math.Min(resolvedDepth, depth - 1);
        if (CatchesPointer(o))
        {
            ref readonly var f = ref ResolveFrame(depth);
            if (Matrix3x2.Invert(f.Frame, out var inverse))
            {
                var p = Vector2.Transform(pointerCanvas, inverse);
                if (p.X >= f.Min.X && p.X <= f.Max.X && p.Y >= f.Min.Y && p.Y <= f.Max.Y) hitObject = o;
            }
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) HitTest(children[i], depth + 1);
    }

    // The frame of the path's object at the depth, working out those above it that are not known yet.
    private ref readonly PathFrame ResolveFrame(int depth)
    {
        for (int d = resolvedDepth + 1; d <= depth; d++)
        {
            ref readonly var parent = ref pathFrames[d - 1];
            UiLayout.ChildFrame(path[d], parent.Frame, parent.Min, parent.Max, out var frame, out var min, out var max);
            pathFrames[d] = new PathFrame(frame, min, max);
        }
        resolvedDepth = depth;
        return ref pathFrames[depth];
    }

    private readonly record struct PathFrame(Matrix3x2 Frame, Vector2 Min, Vector2 Max);

    private static bool CatchesPointer(SceneObject o)
    {
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button { Enabled: true }:
                case Slider { Enabled: true }:
                case Image { Enabled: true, BlocksPointer: true }:
                case Label { Enabled: true, BlocksPointer: true }:
                    return true;
            }
        }
        return false;
    }

    // The pointer belongs to the nearest button or slider at or above what it hit; one that is not
    // interactable still swallows it, as does a blocking picture with no widget above it.
    private static void FindWidget(SceneObject hit, out Button? button, out Slider? slider)
    {
        button = null;
        slider = null;
        for (var o = hit; o != null && o.Get<Canvas>() == null; o = o.Parent)
        {
            if (o.Get<Button>() is { Enabled: true } b)
            {
                if (b.Interactable) button = b;
                return;
            }
            if (o.Get<Slider>() is { Enabled: true } s)
            {
                if (s.Interactable) slider = s;
                return;
            }
        }
    }

    private void DragTo(Slider slider, Vector2 canvasSize)
    {
        if (!UiLayout.TryResolve(slider.Owner, canvasSize, out var frame, out var min, out var max)) return;
        if (!Matrix3x2.Invert(frame, out var inverse)) return;
        float width = max.X - min.X;
        if (!(width > 0)) return;
        var local = Vector2.Transform(pointerCanvas, inverse);
        slider.NormalizedValue = (local.X - min.X) / width;
    }
}
