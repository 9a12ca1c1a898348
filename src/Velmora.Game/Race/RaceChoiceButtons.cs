using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Controls;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>
/// The ways out of a race, alike on the pause menu and the finish screen: restart, garage and exit,
/// each with the keys that do the same, in a row or a column of equal steps.
/// </summary>
public static class RaceChoiceButtons
{
    /// <summary>The restart button's object name, on the pause menu and the finish screen alike.</summary>
    public const string RestartButton = "RestartButton";

    /// <summary>Adds the three buttons under the parent, the first at <paramref name="first"/> and each next one a step on; they call the race controller on its object.</summary>
    public static void Build(SceneObject parent, Vector2 anchor, Vector2 first, Vector2 step, Vector2 size, SceneObject controller, InputConfig config)
    {
        MenuButton.Make(parent, RestartButton, anchor, anchor, first, size, "RESTART", BindingNames.Of(config, GameControls.Restart.Button), controller, nameof(Race.Restart));
        MenuButton.Make(parent, "GarageButton", anchor, anchor, first + step, size, "GARAGE", BindingNames.Of(config, GameControls.Garage.Button), controller, nameof(Race.Garage));
        MenuButton.Make(parent, "ExitButton", anchor, anchor, first + step * 2f, size, "EXIT", "", controller, nameof(Race.Exit));
    }
}
