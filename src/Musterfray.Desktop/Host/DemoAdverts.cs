using System.Reflection;
using System.Text.Json;
using Musterfray.Engine.Diagnostics;

namespace Musterfray.Desktop.Host;

/// <summary>
/// The desktop host's built-in advert inventory: a few native and icon adverts about the game
/// itself, with pictures of the game that ship inside the program and are served from the
/// loopback picture server. Used by windowed runs whose settings list no adverts of their own.
/// </summary>
public static class DemoAdverts
{
    private const string ResourcePrefix = "AdvertPictures/";

    /// <summary>The built-in pictures by the path the server answers ("/adverts/battle.jpg").</summary>
    public static IReadOnlyDictionary<string, (byte[] Body, string Type)> Pictures(Log log)
    {
        var table = new Dictionary<string, (byte[], string)>(StringComparer.Ordinal);
        var assembly = typeof(DemoAdverts).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream is null) continue;
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            string file = name[ResourcePrefix.Length..];
            string type = file.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg";
            table["/adverts/" + file] = (copy.ToArray(), type);
        }
        if (table.Count == 0) log.Warn("The built-in advert pictures are missing from the program; demo adverts show without pictures.");
        return table;
    }

    /// <summary>The native advert records, in the language asked for, pictures at <paramref name="url"/>(path).</summary>
    public static List<string> NativeRecords(Func<string, string> url, bool chinese) => new()
    {
        Record("demo-battle", chinese ? "集结小队，横扫战场！" : "Rally your squad, sweep the field!",
            chinese ? "Musterfray 工作室" : "Musterfray Studio", chinese ? "开始游戏" : "Play now",
            2, new[] { url("/adverts/battle.jpg") }, interaction: 0),
        Record("demo-three", chinese ? "招募路人，壮大你的队伍" : "Recruit bystanders, grow your squad",
            chinese ? "Musterfray 工作室" : "Musterfray Studio", chinese ? "了解更多" : "Learn more",
            8, new[] { url("/adverts/rally.jpg"), url("/adverts/squad.jpg"), url("/adverts/victory.jpg") }, interaction: 0),
        Record("demo-video", chinese ? "新关卡上线：更多敌人，更多金币" : "New levels: more enemies, more coins",
            chinese ? "Musterfray 工作室" : "Musterfray Studio", chinese ? "立即下载" : "Download",
            6, new[] { url("/adverts/menu.jpg") }, interaction: 1),
    };

    /// <summary>The icon advert records: a mini icon at the bottom right, above the menu's corner button.</summary>
    public static List<string> IconRecords(Func<string, string> url, bool chinese) => new()
    {
        Record("demo-icon", chinese ? "Musterfray" : "Musterfray", chinese ? "推荐" : "Featured", "",
            2, new[] { url("/adverts/menu.jpg") }, interaction: 0, icon: url("/adverts/icon.png"),
            place: new { type = 2, horizontal = "right", vertical = "bottom", horizontal_num = 28, vertical_num = 96 }),
    };

    private static string Record(string adId, string title, string source, string button, int creativeType, string[] images,
        int interaction, string icon = "", object? place = null) =>
        JsonSerializer.Serialize(new
        {
            code = 200,
            adList = new[]
            {
                new
                {
                    adId, title, desc = "", source, icon, imgUrlList = images, videoUrlList = Array.Empty<string>(),
                    clickBtnTxt = button, creativeType, interactionType = interaction,
                },
            },
            config = new { closeBgBtn = false, isTest = false, isTextBtn = true, closeBtnWidth = 64, closeBtnHeight = 64, closePosX = -6, closePosY = 6 },
            icon = place ?? new { type = 0, horizontal = "", vertical = "", horizontal_num = 0, vertical_num = 0 },
        });
}
