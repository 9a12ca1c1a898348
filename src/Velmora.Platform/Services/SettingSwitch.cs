namespace Velmora.Platform.Services;

/// <summary>
/// An on/off setting the game adds to the player's settings: the name the settings file keeps it
/// under, and its value until the player changes it. Read and changed through
/// <see cref="PlayerSettings.Is"/> and <see cref="PlayerSettings.With"/>.
/// </summary>
/// <param name="Name">The setting's name in the settings file ("showOnScreenControls").</param>
/// <param name="Default">Its value while the player has not set it.</param>
public sealed record SettingSwitch(string Name, bool Default);
