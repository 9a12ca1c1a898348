using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Cars;

/// <summary>The parts of a built car that a rig hands to its script.</summary>
public sealed class CarModelParts
{
    /// <summary>The car's rigid body, on the root.</summary>
    public required RigidBody Body { get; init; }

    /// <summary>The engine sound on the root; its pitch is the engine's rev state.</summary>
    public required AudioSource EngineSound { get; init; }

    /// <summary>The body's renderers: paint, glass, trim and lamps.</summary>
    public required MeshRenderer[] BodyRenderers { get; init; }

    /// <summary>The steering wheel in the cabin.</summary>
    public required SceneObject SteerWheel { get; init; }

    /// <summary>The nitrous flames at the exhaust, hidden until fired.</summary>
    public required SceneObject Nitro { get; init; }

    /// <summary>The backfire flash at the exhaust, hidden until it pops.</summary>
    public required SceneObject BackFire { get; init; }

    /// <summary>Carries the blow-off valve sound.</summary>
    public required SceneObject BOV { get; init; }

    /// <summary>Carries the turbo whistle sound.</summary>
    public required SceneObject Boost { get; init; }

    /// <summary>The crash sound.</summary>
    public required AudioSource CrashSound { get; init; }

    /// <summary>The brake lights, hidden until the driver brakes.</summary>
    public required SceneObject BrakeLights { get; init; }

    /// <summary>The reversing lamps, hidden until the car reverses.</summary>
    public required SceneObject ReverseLights { get; init; }

    /// <summary>The chase camera's target point, named "CAM" (a rig that is followed tags it).</summary>
    public required SceneObject Cam { get; init; }
}
