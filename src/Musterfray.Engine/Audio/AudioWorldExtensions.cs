using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Audio;

public static class AudioWorldExtensions
{
    /// <summary>The world's audio backend; silent unless the desktop set a real one.</summary>
    public static IAudioBackend Audio(this World world) =>
        world.Service<IAudioBackend>(w => new SilentAudioBackend(() => w.Time.UnscaledElapsed));
}
