/*
 * Floods the receiver with generated host answers and demands that none throws or logs an error,
 * since host text can be arbitrary. Each round may first file a request, then picks a method and a
 * parameter and delivers them directly or through the queue. Join and RandomText build the
 * parameters from the seeded generator, so a failing seed can be repeated.
 */
using System.Text;
using Musterfray.Engine.Rendering;
using Musterfray.Game.Host;

namespace Musterfray.Game.Tests.Host;

public class HostMessageFuzzTests
{
    /// <summary>
    /// Real answer names, followed by near misses: empty, wrong case, a trailing space, a control
    /// character and an emoji.
    /// </summary>
    private static readonly string[] Methods =
    {
        ClientIde.CallChannel, ClientIde.CallMsg, ClientIde.CallFail, ClientIde.CallImgArr, ClientIde.CallYSVal,
        ClientIde.AbMask, ClientIde.CallSHowPP, ClientIde.CallAcceptOperate, ClientIde.CallNaviteData,
        ClientIde.HideNavite, ClientIde.CallIconNaviteData, ClientIde.IconSetActive, ClientIde.HideIconNavite,
        "", "callchannel", "CALLMSG", "callImgArr ", "\0", "💥",
    };

    /// <summary>
    /// Pieces of JSON, picture data and known names, with a lone surrogate among them, so joined
    /// text often comes close to being valid.
    /// </summary>
    private static readonly string[] Fragments =
    {
        "{", "}", "[", "]", "\"", ":", ",", "channelName", "platform", "oppo", "vivo", "android", "Null", "true",
        "false", "null", "1", "-1", "1e400", "0.5", "_", "_Qorv_", "safeSize", "entrance", "mail", "showExit",
        "iVBORw0KGgo", "/9j/", "=", "==", "data:image/png;base64,", "\\u0000", "\ud800", "中文", " ", "\n", "jump",
        JOperate.LBR, JOperate.RP,
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Thousands_of_generated_answers_never_throw_nor_log_an_error(int seed)
    {
        var t = new HostTestWorld();
        var rng = new Random(seed);
        var validPng = Convert.ToBase64String(TestPictures.Png(2, 2));
        int served = 0;
        t.Step();

        for (int i = 0; i < 4000; i++)
        {
            // Keep requests waiting so that answers have something to serve.
            switch (rng.Next(6))
            {
                // Values 4 and 5 match no case, so a third of the rounds files no request and
                // answers may find nobody waiting.
                case 0: ClientIdeSystem.Control(ClientIde.ADShowVideo, "r", _ => served++); break;
                case 1: ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj _) => served++); break;
                case 2: ClientIdeSystem.Control(ClientIde.CustomizeImg, rng.Next(4), (Sprite? _) => served++); break;
                case 3: ClientIdeSystem.Control(ClientIde.YinSiZhengCeVal, (string _) => served++); break;
            }

            string method = Methods[rng.Next(Methods.Length)];
            // Values 0 to 4 choose one special shape each; 5 to 9, half of the rounds, join 1 to
            // 29 fragments.
            string param = rng.Next(10) switch
            {
                0 => "",
                1 => validPng,
                2 => rng.Next(5) + ClientIde.ImageSeparator + (rng.Next(2) == 0 ? validPng[..rng.Next(validPng.Length)] : validPng),
                3 => "{\"channelName\":\"" + Fragments[rng.Next(Fragments.Length)] + "\",\"safeSize\":" + Fragments[rng.Next(Fragments.Length)] + "}",
                4 => RandomText(rng, rng.Next(2000)),
                _ => Join(rng, rng.Next(1, 30)),
            };
            // Half straight to the receiver, half through the queue as a host would.
            if (rng.Next(2) == 0) t.Answer(method, param);
            else
            {
                HostBridge.Answer(t.World, method, param);
                // Stepping about once in eight queued answers lets several pile up for one frame.
                if (rng.Next(8) == 0) t.Step();
            }
        }
        t.Step();

        // Guards against an empty pass: some answers must have been served and some refused.
        Assert.True(served > 0);
        Assert.True(t.Warnings > 0);
        Assert.True(t.Errors == 0, t.AllLines());
    }

    private static string Join(Random rng, int n)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < n; i++) sb.Append(Fragments[rng.Next(Fragments.Length)]);
        return sb.ToString();
    }

    private static string RandomText(Random rng, int length)
    {
        var chars = new char[length];
        // Draws from the full range of UTF-16 units, so unpaired surrogates occur.
        for (int i = 0; i < length; i++) chars[i] = (char)rng.Next(0, 0x10000);
        return new string(chars);
    }
}
