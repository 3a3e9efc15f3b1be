/*
 * Feeds JSON with undecodable string escapes to the readers of settings, channel data, stored
 * values, adverts, sign-in data and levels. Cases pairs a label with a document, and the test
 * method sends the document to the reader that the label's first word names, then checks that
 * reader's own fallback. The files go into a temporary folder that belongs to the test instance.
 * The log is shared by the readers that take one, and its error count must stay zero in all cases.
 */
using Musterfray.Desktop.Host;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Storage;
using Musterfray.Game.Content.Levels;
using Musterfray.Game.Host;
using Musterfray.Game.Host.Native;

namespace Musterfray.Desktop.Tests.Hardening;

/// <summary>
/// Well-formed JSON whose escapes decode to no text (lone surrogates), in values and in keys, fed
/// to every reader of outside text: each warns and falls back, none throws.
/// </summary>
public sealed class HostileJsonTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so a file written by one case is not there for
    /// the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-hostile-" + Guid.NewGuid().ToString("N")[..10]);

    public HostileJsonTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException must not turn a passed test
        // into a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // {0} is where the broken escape goes: the escape text itself, as the file holds it.
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        // Verbatim strings keep the backslash, so the JSON parser has to decode the escape. The
        // four are a high surrogate alone, a low one alone, a high one after ordinary text, and a
        // high one followed by an escape that is not a low surrogate.
        string[] escapes = [@"\ud800", @"\udc00", @"a\ud83c", @"\ud800\u0041"];
        foreach (var e in escapes)
        {
            // The first word of the label selects the branch in the test below and the rest names
            // the spot under test. A label with a new first word needs a branch of its own, or
            // only the error count is checked.
            data.Add("settings privacyText", "{\"privacyText\":\"" + e + "\"}");
            data.Add("settings video", "{\"video\":\"" + e + "\"}");
            data.Add("settings images value", "{\"images\":{\"1\":\"" + e + "\"}}");
            data.Add("settings images key", "{\"images\":{\"" + e + "\":\"a.png\"}}");
            data.Add("settings key", "{\"" + e + "\":1}");
            data.Add("settings operations key", "{\"operations\":{\"" + e + "\":\"x\"}}");
            data.Add("settings operations value", "{\"operations\":{\"1\":\"" + e + "\"}}");
            data.Add("channel key", "{\"" + e + "\":\"x\"}");
            data.Add("channel mail", "{\"mail\":\"" + e + "\"}");
            data.Add("channel name", "{\"channelName\":\"" + e + "\"}");
            data.Add("channel entrance", "{\"entrance\":\"" + e + "\"}");
            data.Add("channel bool", "{\"showExit\":\"" + e + "\"}");
            data.Add("store value", "{\"version\":1,\"strings\":{\"name\":\"" + e + "\"}}");
            data.Add("store key", "{\"version\":1,\"ints\":{\"" + e + "\":1}}");
            data.Add("level name", "{\"name\":\"" + e + "\"}");
            data.Add("level theme", "{\"theme\":\"" + e + "\",\"walkable\":[[0,0,4,4]]}");
            data.Add("advert title", "{\"code\":200,\"adList\":[{\"adId\":\"a1\",\"title\":\"" + e + "\"}]}");
            data.Add("advert key", "{\"code\":200,\"adList\":[{\"" + e + "\":\"a1\"}]}");
            // Builds a full week of seven entries, the broken one first and six good ones from
            // Range(2, 6), so that the date text is what is wrong and not the number of days.
            data.Add("signin date", "{\"target\":[{\"dateVal\":\"" + e + "\",\"sign\":false}"
                + string.Concat(Enumerable.Range(2, 6).Select(d => $",{{\"dateVal\":\"2026-12-0{d}\",\"sign\":false}}")) + "]}");
            data.Add("level obstacle kind", "{\"walkable\":[[0,0,4,4]],\"obstacles\":[{\"box\":[1,1,1,1],\"kind\":\"" + e + "\"}]}");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_that_does_not_decode_is_bad_input_with_a_warning_and_the_fallback(string reader, string json)
    {
        var log = new Log();
        switch (reader.Split(' ')[0])
        {
            case "settings":
            {
                string file = Path.Combine(dir, "host.json");
                File.WriteAllText(file, json);
                // The documents for this branch hold one field each, so the same assertions serve
                // for all of them: the broken field has to fall back and the others were never
                // set.
                var s = DesktopHostSettings.Load(file, log);
                Assert.Null(s.PrivacyText);
                Assert.Null(s.Video);
                Assert.Empty(s.Images);
                // Operations may be null or empty after a bad entry; both count as nothing loaded.
                Assert.Empty(s.Operations ?? new());
                Assert.True(log.Warnings >= 1);
                break;
            }
            case "channel":
            {
                // This reader gets no log, so its failure shows in the return value and the error
                // text instead of a warning.
                Assert.False(ChannelObj.TryParse(json, out _, out string error));
                Assert.NotEmpty(error);
                break;
            }
            case "store":
            {
                File.WriteAllText(Path.Combine(dir, PersistentStore.FileName), json);
                File.WriteAllText(Path.Combine(dir, PersistentStore.FileName + ".bak"), "{\"version\":1,\"strings\":{\"name\":\"from backup\"}}");
                var store = new PersistentStore(dir, log);
                // A broken value makes the store take the name from the backup. With a broken key
                // the name stays empty, which shows that the backup was not used in that case.
                Assert.Equal(reader == "store value" ? "from backup" : "", store.GetString("name"));
                Assert.True(log.Warnings >= 1);
                // Loading must leave the damaged file as it was, byte for byte as text, and not
                // write the fallback over it.
                Assert.Equal(json, File.ReadAllText(Path.Combine(dir, PersistentStore.FileName)));
                break;
            }
            case "advert":
            {
                Assert.False(QorvNaviteAdData.TryParse(json, out _, out string error));
                Assert.NotEmpty(error);
                break;
            }
            case "signin":
            {
                var store = new PersistentStore(dir, log);
                // The broken week is put in as a stored string, so the store accepts it and the
                // failure comes only when the sign-in code parses it.
                store.SetString("SignInArr", json);
                // A week that does not read starts afresh: today is unsigned.
                Assert.True(Musterfray.Game.SignIn.SignViewInfo.TodayUnsigned(store, new DateTime(2026, 12, 24), log));
                Assert.True(log.Warnings >= 1);
                break;
            }
            case "level":
            {
                var level = LevelLoader.Parse(json, 1, log);
                // The level is still returned for bad text; what matters is that no half of a
                // surrogate pair gets into its name, where drawing code would meet it.
                Assert.DoesNotContain(level.Name, char.IsSurrogate);
                break;
            }
        }
        // Bad outside text counts as a warning and not as an error, whichever reader met it.
        Assert.Equal(0, log.Errors);
    }
}
