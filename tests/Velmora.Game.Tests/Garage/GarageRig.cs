using Velmora.Game.Content.Cars;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Objects;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using GarageScript = Velmora.Game.Garage.Garage;

namespace Velmora.Game.Tests.Garage;

/// <summary>The real garage scene, headless, with helpers to press its buttons as the mouse would.</summary>
internal sealed class GarageRig : IDisposable
{
    /// <summary>A car change's 1 s wait, its 0.01 s lookup and a frame to spare.</summary>
    public const float CarChangeSeconds = 1.06f;

    private GarageRig(GameHarness game)
    {
        Game = game;
        // The come-alive sequence looks the car up after 0.01 s, and the labels follow on the next step.
        game.RunFrames(3);
        Garage = game.Scene.Find("Garage")!.Get<GarageScript>()!;
    }

    public GameHarness Game { get; }

    public GarageScript Garage { get; }

    public KeyValueStore Store => Game.Store;

    /// <summary>A fresh store: the first run.</summary>
    public static GarageRig FirstRun(Action<KeyValueStore>? prepare = null) => new(GameHarness.Start(SceneNames.Garage, prepare));

    /// <summary>A returning player with this money and level who owns and drives the catalogue's car number <paramref name="selected"/> (1 = first; 0 = none).</summary>
    public static GarageRig Returning(int money, int selected = 1, int level = 0, Action<KeyValueStore>? more = null) =>
        new(GameHarness.Start(SceneNames.Garage, store =>
        {
            store.SetInt("NewGame", 1);
            store.SetInt("Greens", money);
            store.SetInt("Level", level);
            if (selected > 0)
            {
                store.SetInt(CarCatalog.All[selected - 1].Name, 1);
                store.SetInt("Car", selected);
            }
            more?.Invoke(store);
        }));

    /// <summary>Clicks the visible button named after the operation and runs that frame.</summary>
    public void Press(string operation)
    {
        var button = VisibleButton(operation) ?? throw new InvalidOperationException($"No visible button named \"{operation}\".");
        Game.Click(button);
    }

    /// <summary>Clicks the visible stage button of that number.</summary>
    public void PressStage(int stage)
    {
        var buttons = new List<SceneObject>();
        foreach (var o in Game.Scene.Objects)
            if (o.Name == nameof(GarageScript.GoStage) && o.ActiveInHierarchy) buttons.Add(o);
        Game.Click(buttons[stage - 1]);
    }

    /// <summary>The visible button with the name, or null.</summary>
    public SceneObject? VisibleButton(string name) => VisibleButton(Game, name);

    /// <summary>The visible button with the name in the game's current scene, or null.</summary>
    public static SceneObject? VisibleButton(GameHarness game, string name)
    {
        foreach (var o in game.Scene.Objects)
            if (o.Name == name && o.ActiveInHierarchy && o.Get<Button>() != null) return o;
        return null;
    }

    /// <summary>Runs until a car change has ended and the new car was looked up.</summary>
    public void WaitForCarChange() => Game.RunSeconds(CarChangeSeconds);

    /// <summary>The name of the car on display, or null.</summary>
    public string? ShownCar => Garage.Car is { IsDestroyed: false } car ? car.Name : null;

    /// <summary>The text of a named child label of a panel.</summary>
    public static string ChildText(SceneObject? parent, string child) => parent!.Find(child)!.Get<Label>()!.Text;

    /// <summary>Opens the tuning shop, then the performance menu and the part's stage choice.</summary>
    public void OpenStages(string partOperation)
    {
        Press(nameof(GarageScript.GoTuningShop));
        Press(nameof(GarageScript.GoPerformance));
        Press(partOperation);
    }

    /// <summary>Opens the tuning shop, the paint menu and the picker of one area.</summary>
    public void OpenPicker(string areaOperation)
    {
        Press(nameof(GarageScript.GoTuningShop));
        Press(nameof(GarageScript.GoPaint));
        Press(areaOperation);
    }

    public void Dispose() => Game.Dispose();
}
