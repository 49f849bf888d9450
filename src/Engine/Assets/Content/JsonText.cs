using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Parses the bytes of a content file as JSON for every reader of content (documents, the catalog, the scene list),
/// refusing text that is not UTF-8 or whose strings escape a lone surrogate, naming the file and where: the JSON
/// parser accepts both and leaves the fault to whoever asks for the string, as an exception of another kind.
/// </summary>
internal static class JsonText
{
    public static JsonDocument Parse(string file, ReadOnlyMemory<byte> bytes, int maxDepth)
    {
        // Editors that save UTF-8 with a byte order mark are common; the JSON reader would take it for a stray character.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
            throw new DocumentException(file, $"is not UTF-8 text: {Where(bytes.Span, FirstInvalidByte(bytes.Span))} holds a byte sequence UTF-8 does not allow");
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = maxDepth });
        }
        catch (JsonException exception)
        {
            throw new DocumentException(file, DocumentLibrary.DescribeJsonError(exception), inner: exception);
        }
        if (FirstBadEscape(bytes.Span) is { } at)
        {
            json.Dispose();
            throw new DocumentException(file, $"is not valid JSON text: the text at {Where(bytes.Span, at)} escapes half of a surrogate pair (\\uD800 to \\uDFFF alone), which is no character");
        }
        return json;
    }

    /// <summary>Where the first escaped string or key that cannot become text starts, or null when every one can.</summary>
    private static long? FirstBadEscape(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = int.MaxValue });
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped)
                continue;
            try
            {
                reader.GetString();
            }
            catch (InvalidOperationException)
            {
                return reader.TokenStartIndex;
            }
        }
        return null;
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        var index = 0;
        while (index < bytes.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(bytes[index..], out _, out var length) != System.Buffers.OperationStatus.Done)
                return index;
            index += length;
        }
        return index;
    }

    /// <summary>"line 3, byte 14", counting from 1 as editors do.</summary>
    private static string Where(ReadOnlySpan<byte> bytes, long offset)
    {
        var before = bytes[..(int)Math.Min(offset, bytes.Length)];
        var line = before.Count((byte)'\n') + 1;
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return $"line {line}, byte {before.Length - lineStart + 1}";
    }
}
