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

    private readonly PointerCatchers catchers = new();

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

        UiLayout.CollectCanvases(engine.Scene, canvases);
        hitObject = catchers.Hit(engine.Scene, canvases, pointerCanvas, canvasSize);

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
