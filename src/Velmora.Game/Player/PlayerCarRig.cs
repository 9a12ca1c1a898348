using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Player;

/// <summary>
/// Turns a car model into the player's car: the tag every script finds it by, the chase camera's
/// tagged target, the on-screen controls and the <see cref="Car"/> script with the designer's values.
/// </summary>
public static class PlayerCarRig
{
    /// <summary>Makes the player's template of a blueprint; its name is the blueprint's.</summary>
    public static Template MakeTemplate(CarBlueprint blueprint)
    {
        var model = new CarModel(blueprint);
        return new Template(blueprint.Name, root => Build(root, model));
    }

    private static void Build(SceneObject root, CarModel model)
    {
        var b = model.Blueprint;
        var parts = model.Build(root);
        root.Tag = GameTags.Player;
        parts.Cam.Tag = GameTags.Cam;

        CarControls.SteerPad(root, "LeftUI", -1f);
        CarControls.SteerPad(root, "RightUI", 1f);
        var gas = CarControls.Gas(root);
        var brake = CarControls.Brake(root);
        var eBrake = CarControls.EBrake(root);

        var car = root.Add<Car>();
        car.Price = b.Price;
        car.MinLevel = b.MinLevel;
        car.Engine = b.Engine;
        car.MaxEngineTorque = b.MaxEngineTorque;
        car.BrakeTorque = b.BrakeTorque;
        car.DriveWheelsFR = b.DriveWheelsFR;
        car.MaxAngle = b.MaxAngle;
        car.EnginePitch = b.EnginePitch;
        car.TurboBar = b.TurboBar;
        car.BoostStart = b.BoostStart;
        car.ShiftTime = b.ShiftTime;
        car.Gears = b.StockGears();
        var paint = CarPaint.Of(root.Scene);
        car.BodyColor = paint.Body;
        car.RimsColor = paint.Rims;
        car.TintColor = paint.Tint;
        car.BodyMeshes = parts.BodyRenderers;
        car.CrashFX = CrashEffect.Template;
        car.CrashSound = parts.CrashSound;
        car.Nitro = parts.Nitro;
        car.BackFire = parts.BackFire;
        car.BOV = parts.BOV;
        car.Boost = parts.Boost;
        car.SteerWheel = parts.SteerWheel;
        car.GasUI = gas;
        car.BrakeUI = brake;
        car.EBrakeUI = eBrake;
        car.EBrakeDown = HandbrakePictures.Down;
        car.EBrakeUp = HandbrakePictures.Up;

        var lights = root.Add<PedalLights>();
        lights.Car = car;
        lights.BrakeLights = parts.BrakeLights;
        lights.ReverseLights = parts.ReverseLights;
    }
}
