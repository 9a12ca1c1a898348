using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Cars;

/// <summary>A car body's meshes, one per material: paint, glass, trim and lamps.</summary>
public sealed record CarMeshes(Mesh Paint, Mesh Glass, Mesh Trim, Mesh Lamps);
