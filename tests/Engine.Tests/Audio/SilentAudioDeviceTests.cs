namespace TidyBots.Engine.Tests.Audio;

public sealed class SilentAudioDeviceTests
{
    [Fact]
    public void ASilentDeviceRemembersTheLatestSoundsButNotADaysWorth()
    {
        // The program runs on it for days without a sound card (and headless): what it remembers
        // for the tests must not grow with every sound played.
        var device = new SilentAudioDevice();
        var clip = device.LoadClip("click")!;
        var last = device.LoadClip("cost")!;
        for (int i = 0; i < 100_000; i++) device.PlayOneShot(clip, 1f);
        device.PlayOneShot(last, 1f);

        Assert.InRange(device.Played.Count, SilentAudioDevice.Remembered / 2, SilentAudioDevice.Remembered);
        Assert.Equal("cost", device.Played[^1]);
        Assert.Equal("click", device.Played[^2]);
    }
}
