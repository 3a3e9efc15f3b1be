/*
 * Turns JSON text into a tree in which each value knows its line. Parse encodes the text as UTF-8,
 * moves the reader onto the first token and hands over to the private Read, which calls itself for
 * nested values and leaves the reader on the last token of the value it read. Lines come from
 * counting newline bytes before a token. ShopCatalog then walks the tree through the indexer and
 * Items, and puts Line into its errors.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Musterfray.Game.Content.Shop;

/// <summary>
/// A JSON value with the line it starts on, so that content checks can name the line of a bad
/// entry and not only the file. Read with <see cref="Parse"/>; syntax errors throw
/// <see cref="ShopDataException"/> with the reader's line.
/// </summary>
internal sealed class LinedJson
{
    private LinedJson(JsonValueKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public JsonValueKind Kind { get; }
    public int Line { get; }
    /// <summary>
    /// Set only for strings and null otherwise; Number likewise stays 0 for other kinds, so check
    /// Kind before trusting either.
    /// </summary>
    public string? Text { get; private init; }
    public double Number { get; private init; }
    public List<LinedJson> Items { get; } = new();
    public List<(string Name, int Line, LinedJson Value)> Properties { get; } = new();

    public LinedJson? this[string name]
    {
        get
        {
            // Repeated names are all kept in Properties, and the first one wins here.
            foreach (var p in Properties)
                if (p.Name == name) return p.Value;
            return null;
        }
    }

    public static LinedJson Parse(string text, string file)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new ShopDataException(file, 1, "the file is empty.");
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            reader.Read();
            var root = Read(ref reader, bytes);
            // Read must return false once the root value is complete; anything but white space or
            // comments after it is an error.
            if (reader.Read()) throw new ShopDataException(file, LineAt(bytes, reader.TokenStartIndex), "text after the end of the data.");
            return root;
        }
        catch (JsonException e)
        {
            // The reader counts lines from 0.
            throw new ShopDataException(file, (int)(e.LineNumber ?? 0) + 1, "not valid JSON: " + FirstSentence(e.Message));
        }
    }

    private static LinedJson Read(ref Utf8JsonReader reader, byte[] bytes)
    {
        int line = LineAt(bytes, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var o = new LinedJson(JsonValueKind.Object, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString() ?? "";
                    // The name's line is taken before the reader moves on, because the value may
                    // start on a later line.
                    int nameLine = LineAt(bytes, reader.TokenStartIndex);
                    reader.Read();
                    o.Properties.Add((name, nameLine, Read(ref reader, bytes)));
                }
                return o;
            }
            case JsonTokenType.StartArray:
            {
                var a = new LinedJson(JsonValueKind.Array, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) a.Items.Add(Read(ref reader, bytes));
                return a;
            }
            case JsonTokenType.String:
                return new LinedJson(JsonValueKind.String, line) { Text = reader.GetString() };
            case JsonTokenType.Number:
                return new LinedJson(JsonValueKind.Number, line) { Number = reader.GetDouble() };
            case JsonTokenType.True:
                return new LinedJson(JsonValueKind.True, line);
            case JsonTokenType.False:
                return new LinedJson(JsonValueKind.False, line);
            default:
                return new LinedJson(JsonValueKind.Null, line);
        }
    }

    private static int LineAt(byte[] bytes, long index) => 1 + bytes.AsSpan(0, (int)index).Count((byte)'\n');

    private static string FirstSentence(string message)
    {
        // Drops the position that the reader appends, since the exception already names the line:
        // "Bad value. LineNumber: 2" becomes "Bad value.", full stop included.
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..(end + 1)] : message;
    }

    public override string ToString() => Kind switch
    {
        JsonValueKind.String => Text ?? "",
        JsonValueKind.Number => Number.ToString(CultureInfo.InvariantCulture),
        _ => Kind.ToString(),
    };
}
