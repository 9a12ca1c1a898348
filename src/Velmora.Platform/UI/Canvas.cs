using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.UI;

/// <summary>
/// The root of an interface: the objects under it are laid out on a reference canvas of 1280 x 720
/// pixels, y up from the bottom-left, scaled to the window (see <see cref="UiLayout"/>).
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference canvas, in reference pixels.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Height of the reference canvas, in reference pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The reference canvas size, in reference pixels.</summary>
    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Canvases draw in rising order (and the higher one takes the pointer first); equal orders draw in the order they were added.</summary>
    public int SortOrder { get; set; }

    /// <inheritdoc/>
    protected override void OnEnterScene(Scene scene) => scene.Registry<Canvas>().Add(this);

    /// <inheritdoc/>
    protected override void OnLeaveScene(Scene scene) => scene.Registry<Canvas>().Remove(this);
}
