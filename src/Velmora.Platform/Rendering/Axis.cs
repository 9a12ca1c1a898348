namespace Velmora.Platform.Rendering;

/// <summary>One of the three axes of an object's own space.</summary>
public enum Axis
{
    /// <summary>The right axis.</summary>
    X,

    /// <summary>The up axis.</summary>
    Y,

    /// <summary>The forward axis.</summary>
    Z,
}
