using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.Platform.Storage;

/// <summary>
/// How the player's hand-edited settings files are read: comments and trailing commas are allowed,
/// and a name written twice in one object (at any depth) makes the file unreadable, as any other
/// damage does, since no one can tell which of the two the player meant.
/// </summary>
public static class HandWrittenJson
{
    /// <summary>The parser's options for hand-written files.</summary>
    public static JsonDocumentOptions Options { get; } = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    /// <summary>Parses the text as one JSON document.</summary>
    /// <exception cref="JsonException">The text is not valid JSON, or (a <see cref="RepeatedNameException"/>) names a property twice in one object; the line and position are set either way.</exception>
    public static JsonDocument ParseDocument(string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e) when (e.LineNumber == null)
        {
            throw Located(text, e);
        }
    }

    /// <summary>Parses the text as one editable JSON node (null for the literal null).</summary>
    /// <exception cref="JsonException">The text is not valid JSON, or (a <see cref="RepeatedNameException"/>) names a property twice in one object; the line and position are set either way.</exception>
    public static JsonNode? ParseNode(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: Options);
        }
        catch (JsonException e) when (e.LineNumber == null)
        {
            throw Located(text, e);
        }
    }

    // The parser reports a repeated name without its place; find the second writing of it so the
    // player is told which line to mend.
    private static JsonException Located(string text, JsonException unplaced)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var names = new Stack<HashSet<string>?>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        names.Push(new HashSet<string>(StringComparer.Ordinal));
                        break;
                    case JsonTokenType.StartArray:
                        names.Push(null);
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        names.Pop();
                        break;
                    case JsonTokenType.PropertyName:
                        string name = reader.GetString()!;
                        if (names.Peek()?.Add(name) == false)
                        {
                            var (line, column) = Place(bytes, (int)reader.TokenStartIndex);
                            return new RepeatedNameException(name, line, column, unplaced);
                        }
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The parser failed on something else after all; its own report stands.
        }
        return unplaced;
    }

    private static (long Line, long BytePositionInLine) Place(byte[] bytes, int offset)
    {
        int lineStart = offset == 0 ? 0 : Array.LastIndexOf(bytes, (byte)'\n', offset - 1) + 1;
        long line = bytes.AsSpan(0, lineStart).Count((byte)'\n');
        return (line, offset - lineStart);
    }
}
