using System.Text.Json;

namespace Velmora.Platform.Storage;

/// <summary>A hand-written JSON file names one property twice in the same object; the line and position are those of the second.</summary>
public sealed class RepeatedNameException(string name, long lineNumber, long bytePositionInLine, Exception? inner)
    : JsonException($"\"{name}\" is written twice in the same object.", null, lineNumber, bytePositionInLine, inner)
{
    /// <summary>The property's name.</summary>
    public string Name { get; } = name;
}
