/*
 * Checks that NativeErrorCapture.Run returns what is written to file descriptor 2 while its action
 * runs, and that Summarise condenses such text into one line. The capture test writes through
 * libc, one capture after another in the same process, so each call also proves that the one
 * before it let go of the descriptor. The last test starts the whole game without a sound card and
 * reads its standard error and log from a temporary folder made for that test case.
 */
using System.Runtime.InteropServices;
using System.Text;
using Musterfray.Desktop.Audio;
using Musterfray.Desktop.Tests.EndToEnd;

namespace Musterfray.Desktop.Tests.Audio;

public sealed partial class NativeErrorCaptureTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-alsa-" + Guid.NewGuid().ToString("N")[..10]);

    public NativeErrorCaptureTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Goes to the descriptor itself, past Console.Error, which can be redirected in managed code
    /// without descriptor 2 changing.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "write")]
    private static unsafe partial nint Write(int fd, byte* buffer, nint count);

    private static unsafe void NativeWrite(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // The array is pinned so that it cannot move during the call. The count is in bytes, not
        // characters.
        fixed (byte* b = bytes) Write(2, b, bytes.Length);
    }

    [Fact]
    public void What_native_code_writes_to_standard_error_is_held_and_the_descriptor_is_given_back()
    {
        string first = NativeErrorCapture.Run(() => NativeWrite("ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default\n"));
        Assert.Contains("Unknown PCM default", first);
        // The second capture sees only its own text: the first one's file is no longer descriptor 2.
        string second = NativeErrorCapture.Run(() => NativeWrite("second\n"));
        Assert.Equal("second\n", second);
        Assert.Equal("", NativeErrorCapture.Run(() => { }));
        // A failing action still gives the descriptor back.
        Assert.Throws<InvalidOperationException>(() => NativeErrorCapture.Run(() => throw new InvalidOperationException()));
        Assert.Equal("after\n", NativeErrorCapture.Run(() => NativeWrite("after\n")));
        // More than a pipe holds never blocks the writer; what is read back is bounded.
        string big = NativeErrorCapture.Run(() => NativeWrite(new string('x', 200_000)));
        // The text is ASCII, one byte a character, so the string's length can be compared with a
        // limit in bytes.
        Assert.Equal(NativeErrorCapture.MaxBytes, big.Length);
    }

    /// <summary>
    /// The leading number counts lines, the list holds distinct messages. In the third case the two
    /// ALSA lines differ only in their prefix and merge into "one"; in the fourth, three distinct
    /// messages exceed the limit of two, so the last becomes "and 1 more".
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'\n", "1 line: cannot find card '0'")]
    [InlineData("ALSA lib a.c:1:(f) one\nALSA lib b.c:2:(g) one\nplain two\n", "3 lines: one; plain two")]
    [InlineData("a\nb\nc\n", "3 lines: a; b; and 1 more")]
    public void Complaints_become_one_line_of_distinct_messages(string text, string expected) =>
        Assert.Equal(expected, NativeErrorCapture.Summarise(text, maxDistinct: 2));

    [NeedsFact("xvfb-run", "xauth", NoSoundCard = true)]
    public void Without_a_sound_card_and_with_a_stale_sound_server_the_complaints_are_one_warning_in_the_log()
    {
        string data = Path.Combine(dir, "data");
        string script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script, ["at 20 quit"]);
        var psi = GameProcess.UnderXvfb("1280x720", "dotnet", Path.Combine(AppContext.BaseDirectory, "musterfray.dll"),
            "--data-dir", data, "--script", script, "--seed", "1");
        // Nothing creates this socket, so a connection to the sound server has to fail.
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-server");
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.DoesNotContain("ALSA lib", run.StdErr);
        var log = File.ReadAllLines(Path.Combine(data, "musterfray.log"));
        Assert.Contains(log, l => l.Contains("No sound device: the game runs silent", StringComparison.Ordinal));
        // Counts warnings from any source, so an unrelated one beside the sound warning fails the
        // test too.
        Assert.True(log.Count(l => l.Contains(" WARN ", StringComparison.Ordinal)) <= 1, string.Join("\n", log));
    }
}
