/*
 * Checks how the device's language, culture and clock are chosen. The language comes from an
 * override if one is set, then from the first usable of LC_ALL, LC_MESSAGES and LANG, then from
 * the culture. Environment and culture are passed in, so results do not depend on the machine
 * running the tests, except where the defaults themselves are under test.
 */
using System.Globalization;
using Musterfray.Engine.Device;

namespace Musterfray.Engine.Tests.Device;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// Only the language part of a locale counts: territory, script, encoding, modifier and letter
    /// case are ignored. C and POSIX read as English and do not fall through to the culture. Blank
    /// values and ones with no language in them, such as "1234", are skipped, while a real but
    /// unlisted language such as fr_FR stops the search with Other.
    /// </summary>
    [Theory]
    // LC_ALL, LC_MESSAGES, LANG, process culture → language
    [InlineData("zh_CN.UTF-8", null, null, "en-US", SystemLanguage.Chinese)]
    [InlineData(null, null, "zh", "en-US", SystemLanguage.Chinese)]
    [InlineData(null, null, "zh-CN", "", SystemLanguage.Chinese)]
    [InlineData(null, null, "zh-TW", "", SystemLanguage.Chinese)]
    [InlineData(null, null, "zh-Hans", "", SystemLanguage.Chinese)]
    [InlineData(null, null, "zh-Hant", "", SystemLanguage.Chinese)]
    [InlineData(null, null, "zh_TW.Big5@stroke", "", SystemLanguage.Chinese)]
    [InlineData(null, null, "ZH_cn.utf8", "", SystemLanguage.Chinese)]
    [InlineData(null, null, "en_GB.UTF-8", "zh-CN", SystemLanguage.English)]
    [InlineData(null, null, "de_DE.UTF-8", "zh-CN", SystemLanguage.Other)]
    [InlineData(null, null, "C.UTF-8", "zh-CN", SystemLanguage.English)]
    [InlineData(null, null, "POSIX", "zh-CN", SystemLanguage.English)]
    // POSIX priority: LC_ALL over LC_MESSAGES over LANG.
    [InlineData("en_US.UTF-8", "zh_CN.UTF-8", "zh_CN.UTF-8", "zh-CN", SystemLanguage.English)]
    [InlineData(null, "zh_CN.UTF-8", "en_US.UTF-8", "en-US", SystemLanguage.Chinese)]
    [InlineData("", "en_US.UTF-8", "zh_CN.UTF-8", "zh-CN", SystemLanguage.English)]
    [InlineData("  ", "", "fr_FR", "zh-CN", SystemLanguage.Other)]
    // Nothing usable in the environment: the process culture decides.
    [InlineData(null, null, null, "zh-Hans-CN", SystemLanguage.Chinese)]
    [InlineData(null, null, null, "zh-TW", SystemLanguage.Chinese)]
    [InlineData(null, null, null, "en-US", SystemLanguage.English)]
    [InlineData(null, null, null, "ja-JP", SystemLanguage.Other)]
    [InlineData(null, null, null, "", SystemLanguage.Other)]
    [InlineData("???", "1234", "_", "zh-CN", SystemLanguage.Chinese)]
    public void The_language_comes_from_the_environment_then_the_culture(
        string? lcAll, string? lcMessages, string? lang, string culture, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        var device = new DeviceInfo(culture: CultureInfo.GetCultureInfo(culture), environment: name => env.GetValueOrDefault(name));
        Assert.Equal(expected, device.SystemLanguage);
        // The environment decides the language alone; Culture stays the one passed in, even when
        // the two disagree.
        Assert.Equal(culture, device.Culture.Name);
    }

    [Fact]
    public void The_override_wins_until_it_is_cleared()
    {
        // Environment and culture disagree on purpose, so falling back to the culture after the
        // override is cleared would show as English.
        var device = new DeviceInfo(culture: CultureInfo.GetCultureInfo("en-US"), environment: name => name == "LANG" ? "zh_CN.UTF-8" : null);
        Assert.Equal(SystemLanguage.Chinese, device.SystemLanguage);
        device.LanguageOverride = SystemLanguage.English;
        Assert.Equal(SystemLanguage.English, device.SystemLanguage);
        device.LanguageOverride = null;
        Assert.Equal(SystemLanguage.Chinese, device.SystemLanguage);
    }

    [Fact]
    public void Defaults_are_the_machine_clock_and_current_culture()
    {
        // An environment without variables keeps the machine's own settings out; clock and culture
        // are left to their defaults.
        var device = new DeviceInfo(environment: _ => null);
        Assert.Same(CultureInfo.CurrentCulture, device.Culture);
        Assert.IsType<SystemClock>(device.Clock);
        Assert.InRange(device.Clock.Now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));

        var manual = new ManualClock(new DateTime(2024, 2, 29, 23, 59, 0));
        Assert.Same(manual, new DeviceInfo(manual, environment: _ => null).Clock);
    }
}
