using System.Globalization;
using Musterfray.Game.Audio;

namespace Musterfray.Game.Content;

/// <summary>
/// One text of the interface in both languages, under a stable id ("menu.play"). Texts with
/// "{0}" are formats; <see cref="Format"/> fills them with invariant-culture numbers.
/// </summary>
public sealed class UiText
{
    public UiText(string id, string chinese, string english)
    {
        Id = id;
        Chinese = chinese;
        English = english;
    }

    public string Id { get; }
    public string Chinese { get; }
    public string English { get; }

    public string In(Language language) => language == Language.Chinese ? Chinese : English;

    /// <summary>The text in <paramref name="language"/> with its "{0}"… filled in.</summary>
    public string Format(Language language, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, In(language), args);

    public override string ToString() => Id;
}
