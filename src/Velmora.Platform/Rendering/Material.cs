using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>How a surface looks: colour, optional texture, gloss and glow. Shared by every renderer that uses it.</summary>
public sealed class Material
{
    /// <summary>Makes a material with a name and a colour (rgba 0..1).</summary>
    public Material(string name, Vector4 color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>Makes a white material with a name.</summary>
    public Material(string name) : this(name, Vector4.One) { }

    /// <summary>The material's name; copies are named "&lt;name&gt; (copy)".</summary>
    public string Name { get; set; }

    /// <summary>Base colour, rgba 0..1; alpha below 1 draws the surface see-through (glass).</summary>
    public Vector4 Color { get; set; }

    /// <summary>Texture multiplied into the colour, or null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Shininess 0..1: 0 is matte, 1 a tight bright highlight.</summary>
    public float Glossiness { get; set; }

    /// <summary>Self-lighting 0..: 0 is lit by the sun only, 1 glows at its own colour in any light, above 1 brighter.</summary>
    public float Emission { get; set; }

    /// <summary>True to draw both sides of each face (thin glass, flags, banners).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>True when the colour's alpha makes the surface see-through.</summary>
    public bool IsTransparent => Color.W < 0.999f;

    /// <summary>An independent copy named "&lt;name&gt; (copy)"; the texture is shared, not duplicated.</summary>
    public Material Copy() => new(Name + " (copy)", Color)
    {
        MainTexture = MainTexture,
        Glossiness = Glossiness,
        Emission = Emission,
        DoubleSided = DoubleSided,
    };

    /// <inheritdoc/>
    public override string ToString() => Name;
}
