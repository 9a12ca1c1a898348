namespace Velmora.Release.Notices;

/// <summary>What the archive must carry for one bundled library: its licence and every notice that comes with it.</summary>
/// <param name="Library">The bundled package.</param>
/// <param name="Licence">The licence as the package names it (an SPDX expression, or its licence file's name).</param>
/// <param name="ProjectUrl">Where the library comes from, when the package says.</param>
/// <param name="Texts">Each text with where it was taken from, licence first.</param>
internal sealed record Notice(BundledLibrary Library, string Licence, string? ProjectUrl, IReadOnlyList<(string Source, string Text)> Texts);
