using System.Text;

namespace Velmora.Release.Notices;

/// <summary>Writes THIRD-PARTY-NOTICES.txt: a contents list, then each bundled library's licence and notices in full.</summary>
internal static class NoticesFile
{
    /// <summary>The file's name in the archive.</summary>
    public const string FileName = "THIRD-PARTY-NOTICES.txt";

    private const int MostFilesNamed = 8;

    private static readonly string Rule = new('=', 78);
    private static readonly string ThinRule = new('-', 78);

    /// <summary>Finds the notice of every bundled library (all of them, or the release stops) and composes the file.</summary>
    /// <exception cref="ReleaseException">A library has no notice.</exception>
    public static (string Text, IReadOnlyList<Notice> Notices) Compose(IReadOnlyList<BundledLibrary> libraries, NoticeFinder finder, string gameLine)
    {
        var notices = libraries.Select(finder.Find).ToList();
        var text = new StringBuilder();
        text.Append(gameLine).Append(" carries the libraries below. Each one's licence and notices follow in full, as its package gives them.\n\n");
        foreach (var notice in notices) text.Append($"  {notice.Library} ({notice.Licence})\n");
        foreach (var notice in notices)
        {
            text.Append('\n').Append(Rule).Append('\n');
            text.Append($"{notice.Library}\nLicence: {notice.Licence}\n");
            if (notice.ProjectUrl is { Length: > 0 } url) text.Append($"Project: {url}\n");
            // Translations share their assembly's name, one per language folder: each name once.
            var files = notice.Library.Files.Select(Path.GetFileName).Distinct().ToList();
            // The runtime brings a couple of hundred files; a few of them say what it is.
            text.Append(files.Count <= MostFilesNamed
                ? $"Files: {string.Join(", ", files)}\n"
                : $"Files: {files.Count} files, among them {string.Join(", ", files.Take(MostFilesNamed))}\n");
            foreach (var (source, body) in notice.Texts)
            {
                text.Append(ThinRule).Append('\n').Append($"From {source}:\n\n").Append(body.Trim()).Append('\n');
            }
        }
        return (text.ToString(), notices);
    }
}
