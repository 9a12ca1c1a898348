using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set by code or by dragging across the
/// slider's rectangle (left end = Min, right end = Max). Listeners hear only of real changes.
/// </summary>
public sealed class Slider : Component
{
    private readonly List<(SceneObject Target, string Operation)> bindings = new();
    private float min;
    private float max = 1f;
    private float value;
    private UiRect? fill;
    private UiRect? handle;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes; setting the same value raises nothing.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Lower end of the range; the value is clamped into the new range.</summary>
    public float Min
    {
        get => min;
        set { min = value; Value = this.value; }
    }

    /// <summary>Upper end of the range; the value is clamped into the new range.</summary>
    public float Max
    {
        get => max;
        set { max = value; Value = this.value; }
    }

    /// <summary>The value, always within Min..Max.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (!Set(value)) return;
            ValueChanged?.Invoke(this.value);
            int count = bindings.Count;
            for (int i = 0; i < count && i < bindings.Count; i++)
            {
                var (target, operation) = bindings[i];
                if (!target.IsDestroyed) target.SendMessage(operation, this.value);
            }
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + Math.Clamp(value, 0f, 1f) * (max - min);
    }

    /// <summary>Whether the pointer can drag the slider.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the pointer is dragging the slider now.</summary>
    public bool IsDragged { get; internal set; }

    /// <summary>Optional fill bar, stretched from the left to the value (its anchors' x are set).</summary>
    public UiRect? Fill
    {
        get => fill;
        set { fill = value; SyncParts(); }
    }

    /// <summary>Optional handle, placed at the value (its anchors' x are set).</summary>
    public UiRect? Handle
    {
        get => handle;
        set { handle = value; SyncParts(); }
    }

    /// <summary>Whenever the value changes, calls the target's operation with the new value (a float).</summary>
    public void AddOperation(SceneObject target, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        bindings.Add((target, operation));
    }

    /// <summary>Sets the value (clamped) without telling anyone.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue);

    private bool Set(float newValue)
    {
        if (float.IsNaN(newValue)) return false;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        float v = Math.Clamp(newValue, lo, hi);
        bool changed = v != value;
        value = v;
        SyncParts();
        return changed;
    }

    private void SyncParts()
    {
        float t = NormalizedValue;
        if (fill != null)
        {
            fill.AnchorMin = fill.AnchorMin with { X = 0f };
            fill.AnchorMax = fill.AnchorMax with { X = t };
        }
        if (handle != null)
        {
            handle.AnchorMin = handle.AnchorMin with { X = t };
            handle.AnchorMax = handle.AnchorMax with { X = t };
        }
    }
}
