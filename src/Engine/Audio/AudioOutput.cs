using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The device every <see cref="AudioSource"/> plays through: silent until the desktop app (or a
/// test) sets a real or recording one.
/// </summary>
public static class AudioOutput
{
    private static IAudioDevice s_device = new SilentAudioDevice();

    public static IAudioDevice Device
    {
        get => s_device;
        set => s_device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Makes sure the running host steps the device once a frame.</summary>
    internal static void EnsureTicking() =>
        GameHost.Current?.GetOrAddSystem(static () => new AudioFrameSystem());

    private sealed class AudioFrameSystem : IFrameSystem
    {
        public void Tick(float deltaTime, float unscaledDeltaTime)
        {
            try
            {
                s_device.Update(unscaledDeltaTime);
            }
            catch (Exception e)
            {
                Log.Error($"Audio device: {e}");
            }
        }
    }
}
