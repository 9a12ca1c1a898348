using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// A clickable rectangle. Its events and bound operations run on press, on release and on click
/// (press and release over the same button); bound operations call a script operation by name on a
/// target object, the way the game's scenes wire their buttons.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Binding> bindings = new();

    private readonly record struct Binding(SceneObject Target, string Operation, object? Argument, ButtonEvent When);

    /// <summary>Whether the button answers the pointer at all.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the pointer is over the button (and nothing catches it first).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Whether a pointer of the game's own (a gamepad cursor) rests on the button; it looks hovered while set.</summary>
    public bool Highlighted { get; set; }

    /// <summary>Whether the button is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Raised on a click: pressed and released over this button.</summary>
    public event Action? Clicked;

    /// <summary>Raised when the button goes down.</summary>
    public event Action? PressedDown;

    /// <summary>Raised when the button comes up after going down, over it or not.</summary>
    public event Action? ReleasedUp;

    /// <summary>The colour factor a renderer applies to the button's image to show its state (pressed, hovered, disabled, idle).</summary>
    public Vector4 StateTint =>
        !Interactable ? new Vector4(0.75f, 0.75f, 0.75f, 0.6f)
        : IsPressed ? new Vector4(0.75f, 0.75f, 0.75f, 1f)
        : IsHovered || Highlighted ? new Vector4(0.92f, 0.92f, 0.92f, 1f)
        : Vector4.One;

    /// <summary>On click, calls the target's operation with no argument.</summary>
    public void AddOperation(SceneObject target, string operation) => AddOperation(target, operation, null, ButtonEvent.Click);

    /// <summary>On the given event, calls the target's operation with the argument (with no argument when it is null).</summary>
    public void AddOperation(SceneObject target, string operation, object? argument, ButtonEvent when = ButtonEvent.Click)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        bindings.Add(new Binding(target, operation, argument, when));
    }

    internal void DoPress()
    {
        IsPressed = true;
        PressedDown?.Invoke();
        Run(ButtonEvent.Press);
    }

    internal void DoRelease(bool click)
    {
        IsPressed = false;
        ReleasedUp?.Invoke();
        Run(ButtonEvent.Release);
        if (!click) return;
        Clicked?.Invoke();
        Run(ButtonEvent.Click);
    }

    private void Run(ButtonEvent when)
    {
        // A handler may add or remove bindings; walk the list as it stood.
        int count = bindings.Count;
        for (int i = 0; i < count && i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.When != when || b.Target.IsDestroyed) continue;
            if (b.Argument is null) b.Target.SendMessage(b.Operation);
            else b.Target.SendMessage(b.Operation, b.Argument);
        }
    }
}
