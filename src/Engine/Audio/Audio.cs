namespace TidyBots.Engine;

/// <summary>The audio device of the process, chosen by the host; silent until one is set.</summary>
public static class Audio
{
    static IAudioDevice s_device = new SilentAudioDevice();

    static Audio() => World.RegisterReset(() => s_device = new SilentAudioDevice());

    public static IAudioDevice Device => s_device;

    public static void Use(IAudioDevice device) => s_device = device;
}
