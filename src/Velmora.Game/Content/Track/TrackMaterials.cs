using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Track;

/// <summary>The highway's few materials; pieces are told apart by vertex colour so each material is a handful of batches.</summary>
public static class TrackMaterials
{
    /// <summary>Asphalt, shoulders and paint: matt, because a highlight lit per vertex and spread over the long road triangles shows as dark wedges.</summary>
    public static readonly Material Road = new("Road", Vector4.One) { Glossiness = 0f };

    /// <summary>Barriers, lamp posts and gantries.</summary>
    public static readonly Material Steel = new("Steel", Vector4.One) { Glossiness = 0.5f };

    /// <summary>Grass, verges, trees and hills.</summary>
    public static readonly Material Ground = new("Ground", Vector4.One);

    /// <summary>Buildings.</summary>
    public static readonly Material Buildings = new("Buildings", Vector4.One) { Glossiness = 0.1f };

    /// <summary>Signs and banners: faintly self-lit so they read against the low sun.</summary>
    public static readonly Material Signs = new("Signs", Vector4.One) { Emission = 0.25f };
}
