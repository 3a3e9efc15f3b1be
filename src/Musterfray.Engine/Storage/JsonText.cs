using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Musterfray.Engine.Storage;

/// <summary>
/// Reading texts out of JSON that came from outside (settings, host answers, saves). A string may
/// be well-formed JSON and still hold an escape that decodes to no text (a lone surrogate such as
/// <c>"\ud800"</c>); the plain getters throw on it, these return false so the reader can warn and
/// fall back.
/// </summary>
public static class JsonText
{
    /// <summary>The element's text; false when it is no string or does not decode.</summary>
    public static bool TryGetText(this JsonElement element, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = element.GetString();
            return text is not null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The property's name; false when it does not decode.</summary>
    public static bool TryGetName(this JsonProperty property, [NotNullWhen(true)] out string? name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = null;
            return false;
        }
    }
}
