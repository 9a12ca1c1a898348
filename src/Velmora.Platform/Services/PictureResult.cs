namespace Velmora.Platform.Services;

/// <summary>What became of a <see cref="PictureRequest"/>: saved at <see cref="Path"/>, or not, for the reason in <see cref="Problem"/>.</summary>
public readonly record struct PictureResult(bool Saved, string Path, string Problem);
