using Velmora.Platform.Objects;

namespace Velmora.Platform.Services;

/// <summary>
/// A picture of what the window shows, asked for by the game and taken by the host once it has
/// drawn the frame: cut to an interface element's rectangle (or the whole window when there is
/// none) and written as a PNG to <see cref="FileName"/> in <see cref="Folder"/> of the data folder.
/// The host answers through <see cref="Done"/>; a host with nothing drawn (headless) never does.
/// </summary>
/// <param name="Folder">A folder of the data folder, one plain name ("slips").</param>
/// <param name="FileName">The file's plain name, without any folder.</param>
/// <param name="Area">The interface element to cut the picture to, or null for the whole window.</param>
/// <param name="Done">Told where the picture went, or why it could not be written.</param>
public sealed record PictureRequest(string Folder, string FileName, SceneObject? Area, Action<PictureResult> Done);
