using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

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
}
