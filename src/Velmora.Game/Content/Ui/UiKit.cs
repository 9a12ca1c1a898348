using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Content.Ui;

/// <summary>The interface's look in one place: dark translucent rounded panels, white text, one warm accent.</summary>
public static class UiKit
{
    /// <summary>Panel backing: black at two-thirds opacity.</summary>
    public static readonly Vector4 PanelColor = new(0f, 0f, 0f, 0.65f);

    /// <summary>The accent for what can be pressed.</summary>
    public static readonly Vector4 Accent = new(1f, 0.55f, 0.12f, 1f);

    /// <summary>Text white.</summary>
    public static readonly Vector4 Text = new(1f, 1f, 1f, 1f);

    /// <summary>Dimmed text for captions.</summary>
    public static readonly Vector4 Caption = new(1f, 1f, 1f, 0.7f);

    /// <summary>An object with a rectangle at one anchor of its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.Add<UiRect>();
        r.Place(anchor, position, size);
        r.Pivot = pivot;
        return o;
    }

    /// <summary>A rounded, filled rectangle.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Vector4 color, float radius, bool blocksPointer = false)
    {
        var o = Rect(parent, name, anchor, pivot, position, size);
        var image = o.Add<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.BlocksPointer = blocksPointer;
        return image;
    }

    /// <summary>A text label filling a rectangle.</summary>
    public static Label Label(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string text, float fontSize, Vector4 color, TextAlignment alignment = TextAlignment.Center)
    {
        var o = Rect(parent, name, anchor, pivot, position, size);
        var label = o.Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
