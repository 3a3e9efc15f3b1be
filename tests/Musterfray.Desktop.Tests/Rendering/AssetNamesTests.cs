/*
 * Collects by reflection the icon names and clip paths the game declares as constants, then asks
 * the desktop's painter and synthesiser for each. Sounds go in two steps: every named clip must be
 * a row of the clip table, and every row must yield a sound.
 */
using System.Reflection;
using Musterfray.Desktop.Audio;
using Musterfray.Desktop.Rendering;
using Musterfray.Game.Audio;
using Musterfray.Game.UI;

namespace Musterfray.Desktop.Tests.Rendering;

/// <summary>Every icon name and sound clip the game names can be drawn or played by the desktop.</summary>
public sealed class AssetNamesTests
{
    /// <summary>
    /// Only const strings pass IsLiteral; a static readonly field would be overlooked. A new
    /// constant in a scanned class is covered without touching the test.
    /// </summary>
    private static IEnumerable<string> Constants(Type type, Func<string, bool>? keep = null) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(v => keep is null || keep(v));

    [Fact]
    public void Every_icon_and_sound_the_game_names_can_be_drawn_or_played()
    {
        var icons = Constants(typeof(Icons)).ToList();
        Assert.NotEmpty(icons);
        var undrawable = icons.Where(name => IconPainter.KindOf(name) is null).ToList();
        Assert.True(undrawable.Count == 0, "no drawing for: " + string.Join(", ", undrawable));
        // Shows that an unknown name does give null, without which the check above would prove
        // nothing.
        Assert.Null(IconPainter.KindOf("no-such-icon"));

        // Every clip a player names is a row of the clip table (whose rows the synthesiser makes).
        static bool IsClip(string v) => v.StartsWith(SoundClips.Prefix, StringComparison.Ordinal) && v.Length > SoundClips.Prefix.Length;
        // The bare prefix is itself a constant and is no clip, hence the length test. Voice names
        // are held without the prefix and get it here.
        var clips = Constants(typeof(BKMusic), IsClip)
            .Concat(Constants(typeof(Game.Battle.BattleFeel), IsClip))
            .Concat(Constants(typeof(SoundClips), IsClip))
            .Concat(new BKMusic().talkVoiceRes.Select(v => SoundClips.Prefix + v))
            .ToList();
        // Two known clips prove that the scan and its filter really find something.
        Assert.Contains(BKMusic.Button, clips);
        Assert.Contains(Game.Battle.BattleFeel.ShootClip, clips);
        var rows = SoundClips.All.Select(c => c.Path).ToHashSet();
        var missing = clips.Where(path => !rows.Contains(path)).ToList();
        Assert.True(missing.Count == 0, "not in the clip table: " + string.Join(", ", missing));
        var silent = rows.Where(path => !SoundSynth.TryGenerate(path, out _)).ToList();
        Assert.True(silent.Count == 0, "no sound for: " + string.Join(", ", silent));
    }
}
