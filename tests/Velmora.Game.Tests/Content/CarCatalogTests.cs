/*
 * Checks the car catalogue in three ways. One theory puts a template into a running scene, once
 * per catalogue index, and walks its object tree for the components, child names and starting
 * states that a car needs. A second test builds the full set of save keys the cars would use and
 * fails on the first clash. The third reads only the blueprints, for the price, level and drive
 * spread of the showroom and for its order. Only the theory starts a game; the others work on
 * static data.
 */
using Velmora.Game.Content.Cars;
using Velmora.Game.Player;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Content;

/// <summary>The car templates carry everything the car's code looks up, and their names work as store key prefixes.</summary>
public sealed class CarCatalogTests
{
    // Fixed keys and suffixes of the saved progress that a car name must not collide with.
    private static readonly string[] FixedKeys = ["Greens", "Level", "Exp", "Car", "NewGame", "RateGame"];
    /// <summary>
    /// Each suffix is appended straight to a car name to form a key, so a car named Red gives
    /// RedBodyR. A new per-car key has to be added here too, or the collision test will not see it.
    /// </summary>
    private static readonly string[] Suffixes =
    [
        "NewCar", "BodyR", "BodyG", "BodyB", "RimsR", "RimsG", "RimsB", "TintR", "TintG", "TintB",
        "StockEngine", "StockHP", "Turbo", "Pistons", "Exhaust", "Nitrous",
    ];

    /// <summary>
    /// Passes indices instead of templates, so a car added to the catalogue gets its own test case
    /// without any change here.
    /// </summary>
    public static TheoryData<int> CarIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarCatalog.All.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Template_carries_every_part_the_car_needs(int index)
    {
        using var game = GameHarness.Start(scene => scene.Instantiate(CarCatalog.All[index], System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));
        // The root is taken by its place in the object list, so the name check that follows also
        // confirms that this object is the template's car.
        var root = game.Scene.Objects[0];
        Assert.Equal(CarCatalog.All[index].Name, root.Name);
        Assert.Equal(GameTags.Player, root.Tag);

        var body = root.Get<RigidBody>();
        Assert.NotNull(body);
        Assert.InRange(body.Mass, 1000f, 1700f);
        Assert.NotNull(root.Get<BoxCollider>());
        var engine = root.Get<AudioSource>();
        Assert.True(engine is { Loop: true, PlayOnAwake: true } && engine.Clip != null, "the engine sound loops from the start");

        foreach (string corner in new[] { "FL", "FR", "RL", "RR" })
        {
            Assert.NotNull(root.Find(corner + "/Collider")?.Get<WheelCollider>());
            Assert.NotNull(root.Find(corner + "/Collider")?.Get<AudioSource>()?.Clip);
            Assert.NotNull(root.Find(corner + "/Smoke")?.Get<ParticleSystem>());
            var wheel = root.Find(corner + "/Wheel");
            Assert.NotNull(wheel);
            var renderers = new List<MeshRenderer>();
            wheel.GetInSubtree(renderers);
            // Compares with the scene's own rims material, so a wheel whose renderers use some
            // other material fails even if the colour looks the same. One matching renderer in the
            // subtree is enough; tyres and other pieces may differ.
            Assert.Contains(renderers, r => r.Material == CarPaint.Of(root.Scene).Rims);
        }
        foreach (string group in new[] { "LeftUI", "RightUI" })
            Assert.NotNull(root.Children.FirstOrDefault(c => c.Name == group)?.Get<UiRect>());

        var car = root.Get<Car>()!;
        var paint = CarPaint.Of(root.Scene);
        // Same instance, not equal colour: a change made through the car's field must show on the
        // parts that wear the scene's paint.
        Assert.Same(paint.Body, car.BodyColor);
        Assert.Same(paint.Rims, car.RimsColor);
        Assert.Same(paint.Tint, car.TintColor);
        Assert.True(paint.Tint.IsTransparent);
        Assert.NotNull(car.CrashFX);
        Assert.NotNull(car.CrashSound?.Clip);
        Assert.NotNull(car.SteerWheel?.Get<MeshRenderer>());
        // Both effects must start switched off, or they would show before the car has done
        // anything to set them off.
        Assert.False(car.Nitro!.ActiveSelf);
        Assert.False(car.BackFire!.ActiveSelf);
        Assert.NotNull(car.BOV?.Get<AudioSource>()?.Clip);
        Assert.True(car.Boost?.Get<AudioSource>() is { Loop: true, Clip: not null });
        foreach (var control in new[] { car.GasUI, car.BrakeUI, car.EBrakeUI?.Owner })
            Assert.True(control?.Get<UiRect>() != null && control.Get<Button>() != null, "each pedal is a button with a rectangle");
        // Single throws when no child or more than one has this name, so a duplicate fails as well
        // as a missing one.
        Assert.Equal("CAM", root.Children.Single(c => c.Name == "CAM").Tag);

        Assert.InRange(car.MaxEngineTorque, 250, 900);
        Assert.InRange(car.DriveWheelsFR, 0f, 1f);
        Assert.InRange(car.Gears.Length, 6, 7);
        Assert.True(car.EnginePitch > 0 && car.ShiftTime > 0 && car.BrakeTorque > 0 && car.MaxAngle > 0);
    }

    [Fact]
    public void Names_are_unique_keys_that_collide_with_nothing()
    {
        var names = CarCatalog.All.Select(t => t.Name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        // Starts with the fixed keys, then grows by each name and each name plus suffix. Add
        // returns false for a key already held, which catches every kind of clash: a car named
        // Level meets a fixed key, and cars named Red and RedTurbo would both claim RedTurbo.
        var keys = new HashSet<string>(FixedKeys);
        foreach (string name in names)
        {
            // A letter first, then letters and digits only; this also rules out an empty name,
            // whose keys would be bare suffixes.
            Assert.Matches("^[A-Za-z][A-Za-z0-9]*$", name);
            Assert.True(keys.Add(name), $"{name} collides with another key");
            foreach (string suffix in Suffixes)
                Assert.True(keys.Add(name + suffix), $"{name}{suffix} collides with another key");
        }
    }

    [Fact]
    public void Showroom_starts_affordable_and_spans_the_levels_and_drive_layouts()
    {
        var b = CarCatalog.Blueprints;
        Assert.True(b.Min(c => c.Price) <= 5000);
        Assert.Equal(1, b.Min(c => c.MinLevel));
        Assert.True(b.Max(c => c.MinLevel) >= 8);
        // At 1 the rear wheels do all the driving. The three checks ask for a car at each end of
        // the range and one strictly between.
        Assert.Contains(b, c => c.DriveWheelsFR == 0f);
        Assert.Contains(b, c => c.DriveWheelsFR == 1f);
        Assert.Contains(b, c => c.DriveWheelsFR is > 0f and < 1f);
        Assert.Contains(b, c => c.GearCount == 7);
        // Showroom order: dearer cars come later and never ask for a lower level.
        for (int i = 1; i < b.Length; i++)
        {
            // Prices must rise strictly, while neighbouring cars may share a level.
            Assert.True(b[i].Price > b[i - 1].Price);
            Assert.True(b[i].MinLevel >= b[i - 1].MinLevel);
        }
    }
}
