using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Ui;
using Velmora.Game.Race;
using Velmora.Game.Shell;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.Timing;
using Velmora.Platform.UI;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Replays;

/// <summary>
/// The player's best run with the chosen car, driving again as a translucent car along its own path:
/// only a look (no body, collider, sound or tag), so no rule of the race, no ray and no rival ever
/// meets it; a marker of its own on the track map. Shown while the GHOST setting is on and the car
/// has a best run this build can play. It fades out as it comes within a few metres of the player's
/// car, so a matching run never paints over it, and leaves once the player's car has finished.
/// </summary>
public sealed class GhostCar : Script
{
    /// <summary>The ghost's object's name.</summary>
    public const string ObjectName = "Ghost";

    /// <summary>The ghost's look: a pale, see-through blue.</summary>
    public static readonly Vector4 Tint = new(0.55f, 0.85f, 1f, 0.32f);

    private static readonly Lazy<CarModel>[] Models = [.. CarCatalog.Blueprints.Select(b => new Lazy<CarModel>(() => new CarModel(b)))];
    private static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f);

    // Past a car's length from the player's car the ghost starts to show, and it is at its full tint
    // this much farther out.
    private const float FadeSpan = 4f;

    private readonly Refind.Part<PlayerCar> driver = new();

    private GhostTrack? track;
    private SceneObject? body;
    private UiRect? marker;
    private Material? look;
    private SceneObject? player;
    private float faintWithin;
    private long steps;

    /// <summary>The car the ghost drives, or null when no ghost drives this race.</summary>
    public SceneObject? Body => body;

    /// <summary>Adds the ghost to a race scene being built, after the spawner and the track map.</summary>
    public static GhostCar Install(Scene scene) => scene.CreateObject(ObjectName).Add<GhostCar>();

    /// <summary>Loads the chosen car's best run and builds its look, when the setting is on.</summary>
    public override IEnumerator<Wait>? ComeAlive()
    {
        if (!Engine.Settings.Current.Is(GameSwitches.Ghost)) return null;
        player = Scene.FindWithTag(GameTags.Player);
        int car = player == null ? -1 : Array.FindIndex(CarCatalog.Blueprints, b => b.Name == player.Name);
        if (car < 0) return null;
        var best = ReplayFolder.Best(Path.GetDirectoryName(Engine.Store.FilePath) ?? "", player!.Name);
        if (best == null || best.Ghost.Count == 0) return null;
        track = best.Ghost;
        faintWithin = CarCatalog.Blueprints[car].Length;
        body = Scene.CreateObject("GhostCar", Owner);
        look = new Material("Ghost", Tint) { Glossiness = 0.6f, DoubleSided = true };
        Models[car].Value.BuildLook(body, look);
        if (Scene.Find("MapCar2")?.Parent is { } map)
            marker = UiKit.Panel(map, "MapGhost", Left, Centre, new Vector2(HUD.MapStart, 0f), new Vector2(10f, 10f), Tint with { W = 0.9f }, 5f).Owner.Get<UiRect>();
        Place(0f);
        return null;
    }

    /// <summary>Counts the race's steps, the ghost's clock.</summary>
    public override void PhysicsStep()
    {
        if (track != null) steps++;
    }

    /// <summary>Puts the ghost where its run was at this moment, between two steps as the cars are drawn.</summary>
    public override void FrameUpdate()
    {
        if (track != null) Place((steps - 1 + Engine.InterpolationAlpha) * GameTime.FixedStep);
    }

    private void Place(float seconds)
    {
        var pose = track!.At(seconds);
        body!.Position = pose.Position;
        body.Rotation = pose.Rotation;
        if (marker != null) marker.AnchoredPosition = marker.AnchoredPosition with { X = HUD.MapX(pose.Position.Z) };
        player = Refind.Tagged(Scene, player, GameTags.Player);
        float shown = driver.Of(player) is { Finish: true } ? 0f
            : player == null ? 1f
            : Math.Clamp((Vector3.Distance(pose.Position, player.Position) - faintWithin) / FadeSpan, 0f, 1f);
        body.SetActive(shown > 0f);
        look!.Color = Tint with { W = Tint.W * shown };
    }
}
