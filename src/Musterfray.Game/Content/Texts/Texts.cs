using System.Reflection;

namespace Musterfray.Game.Content;

/// <summary>
/// The interface's Chinese/English text table. Each area of the game keeps its texts in its own
/// file of this partial class (<c>Texts.Menu.cs</c>, <c>Texts.Battle.cs</c>…) as static
/// <see cref="UiText"/> fields; layouts and code use the fields, tools and tests use
/// <see cref="All"/> and <see cref="Get"/>. A new area adds a file; no list is kept by hand.
/// <para>Ids are unique across all areas: the table refuses to build (with both fields named)
/// when two fields share an id, and every test run builds it.</para>
/// </summary>
public static partial class Texts
{
    private static readonly Lazy<Table> table = new(Build);

    /// <summary>Every text of the table, in id order.</summary>
    public static IReadOnlyList<UiText> All => table.Value.List;

    /// <summary>The text with <paramref name="id"/>, or null.</summary>
    public static UiText? Get(string id) => table.Value.ById.TryGetValue(id, out var t) ? t : null;

    /// <summary>Indexes <paramref name="fields"/> by id; throws naming both fields on a repeated id.</summary>
    public static IReadOnlyDictionary<string, UiText> Index(IEnumerable<(string Field, UiText Text)> fields)
    {
        var byId = new Dictionary<string, UiText>(StringComparer.Ordinal);
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (field, text) in fields)
        {
            if (string.IsNullOrWhiteSpace(text.Id))
                throw new InvalidOperationException($"Text '{field}' has an empty id.");
            if (!owner.TryAdd(text.Id, field))
                throw new InvalidOperationException($"Text id '{text.Id}' is used by both '{owner[text.Id]}' and '{field}'.");
            byId[text.Id] = text;
        }
        return byId;
    }

    private static Table Build()
    {
        var fields = typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(UiText))
            .Select(f => (f.Name, (UiText)f.GetValue(null)!));
        var byId = Index(fields);
        var list = byId.Values.OrderBy(t => t.Id, StringComparer.Ordinal).ToList();
        return new Table(byId, list);
    }

    private sealed record Table(IReadOnlyDictionary<string, UiText> ById, IReadOnlyList<UiText> List);
}
