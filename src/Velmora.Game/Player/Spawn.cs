using Velmora.Game.Progress;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Player;

/// <summary>
/// Places the player's selected car at the spawner's pose, named exactly like its template (the
/// car's identity in the saved progress), after removing whatever player car is there.
/// </summary>
public class Spawn : Script
{
    /// <summary>Every player-car template, in showroom order (the same in every scene).</summary>
    public Template[]? Cars;

    /// <summary>Index in <see cref="Cars"/> of the template last placed; −1 when none is selected.</summary>
    public int car;

    /// <summary>Places the saved selection.</summary>
    public override IEnumerator<Wait>? ComeAlive()
    {
        car = SavedSelection();
        SpawnCar();
        return null;
    }

    /// <summary>Pages to the next template; nothing at the last one.</summary>
    public virtual void Next()
    {
        if (car < CarCount - 1)
        {
            car++;
            SpawnCar();
        }
    }

    /// <summary>Pages to the previous template; nothing at the first one.</summary>
    public virtual void Prev()
    {
        if (car > 0)
        {
            car--;
            SpawnCar();
        }
    }

    /// <summary>Goes back to the saved selection.</summary>
    public virtual void ResetCar()
    {
        car = SavedSelection();
        SpawnCar();
    }

    /// <summary>Removes the current player car (at the end of the frame) and places template <see cref="car"/>.</summary>
    public virtual void SpawnCar()
    {
        Scene.FindWithTag(GameTags.Player)?.Destroy();
        if (car == -1) return;

        // The game never saves a selection outside the list, but a hand-edited or damaged store
        // can hold one: place nothing rather than read past the list.
        if (car < -1 || car >= CarCount)
        {
            Engine.Log.Write($"The saved car number {car + 1} is not in this spawner's list of {CarCount} cars; no car was placed.");
            return;
        }

        var template = Cars![car];
        var copy = Scene.Instantiate(template, Owner.Position, Owner.Rotation);
        copy.Name = template.Name;
    }

    private int CarCount => Cars?.Length ?? 0;

    private int SavedSelection() => Cars == null ? -1 : SelectedCar.Index(Engine.Store, Cars, Engine.Log.Write);
}
