using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>A filled rectangle, optionally showing a sprite, with optional rounded corners.</summary>
public sealed class Image : Component
{
    private bool blocksPointer = true;
    /// <summary>Colour (r g b a in 0..1); multiplies the sprite when there is one.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The picture stretched over the rectangle, or null for a plain colour.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>Radius of the rounded corners in reference pixels (0 = square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether the image catches the pointer, hiding widgets drawn before it (on by default, so a dialog blocks the menu beneath).</summary>
    public bool BlocksPointer
    {
        get => blocksPointer;
        set => SetShownFlag(ref blocksPointer, value);
    }
}
