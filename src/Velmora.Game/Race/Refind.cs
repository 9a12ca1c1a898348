using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Race;

/// <summary>
/// Keeps a script on the object it follows across a reset: a car that leaves the road is replaced
/// by a fresh copy on the start line, so whoever held the old one takes the new one by its tag.
/// </summary>
public static class Refind
{
    /// <summary>The held object while it lives; once destroyed, the scene's first object with the tag (or null).</summary>
    public static SceneObject? Tagged(Scene scene, SceneObject? held, string tag) =>
        held is { IsDestroyed: true } ? scene.FindWithTag(tag) : held;

    /// <summary>
    /// The held player's car while its object lives; otherwise the car on the scene's "Player"
    /// object (or null), so a script with none yet keeps looking until the car is placed.
    /// </summary>
    public static PlayerCar? Player(Scene scene, PlayerCar? held) =>
        held is { Owner.IsDestroyed: false } ? held : scene.FindWithTag(GameTags.Player)?.Get<PlayerCar>();

    /// <summary>
    /// A script's hold on one component of the object it follows, looked up again only when that
    /// object changes: the scripts ask for it every step, and a reset hands them a new object.
    /// </summary>
    public sealed class Part<T> where T : class
    {
        private SceneObject? owner;
        private T? part;

        /// <summary>The component of the object (null for none, or for no object).</summary>
        public T? Of(SceneObject? o)
        {
            if (!ReferenceEquals(o, owner))
            {
                owner = o;
                part = o?.Get<T>();
            }
            return part;
        }
    }
}
