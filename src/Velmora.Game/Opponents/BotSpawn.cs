using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Opponents;

/// <summary>Places one car, picked at random from its list, where it stands: the race's rival.</summary>
public class BotSpawn : Script
{
    /// <summary>The car templates to choose from.</summary>
    public Template[] Cars = [];

    /// <summary>Index in <see cref="Cars"/> of the chosen template.</summary>
    public int car;

    private RivalChoice? choice;

    /// <inheritdoc/>
    public override IEnumerator<Wait>? ComeAlive()
    {
        car = Engine.Random.Range(0, Cars.Length);
        // A rival chosen before the race replaces the draw (which still happens, so a drawn
        // rival's race goes on exactly as before).
        choice = RivalChoice.In(Scene);
        if (choice != null) car = choice.Model;
        SpawnCar();
        return null;
    }

    /// <summary>Places a copy of the chosen template at the spawner's position and rotation, named exactly like it.</summary>
    public virtual void SpawnCar()
    {
        // A spawner left with no templates has nothing to place: the race runs without a rival.
        if (car < 0 || car >= Cars.Length)
        {
            Engine.Log.Write($"The rival spawner has no car number {car + 1} among its {Cars.Length} templates; no rival was placed.");
            return;
        }
        var template = Cars[car];
        var copy = Scene.Instantiate(template, Owner.Position, Owner.Rotation);
        copy.Name = template.Name;
        var bot = copy.Get<Bot>();
        if (bot != null) bot.Choice = choice;
    }
}
