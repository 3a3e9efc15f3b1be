/*
 * Checks that ClipLibrary hands out exactly the samples SoundSynth generates for each path in
 * SoundClips.All, with a matching length in seconds, null for an unknown path and the same array
 * on repeated requests.
 */
using Musterfray.Desktop.Audio;
using Musterfray.Engine.Diagnostics;
using Musterfray.Game.Audio;

namespace Musterfray.Desktop.Tests.Audio;

public sealed class ClipLibraryTests
{
    [Fact]
    public void Clips_made_on_the_worker_are_the_synthesiser_s_and_unknown_ones_stay_silent()
    {
        var clips = new ClipLibrary(new Log());
        clips.StartMakingAll();
        foreach (string path in SoundClips.All.Select(c => c.Path))
        {
            Assert.True(SoundSynth.TryGenerate(path, out short[] expected), path);
            Assert.True(expected.AsSpan().SequenceEqual(clips.Get(path)), path);
            Assert.Equal(expected.Length / (float)SoundSynth.SampleRate, clips.LengthOf(path));
        }
        Assert.Null(clips.Get("Sounds/Nope"));
        // Called once the loop has fetched every clip, so the identity check below runs on a
        // library that has gone through both StartMakingAll and MakeAll.
        clips.MakeAll();
        Assert.Same(clips.Get(SoundClips.Button), clips.Get(SoundClips.Button));
    }
}
