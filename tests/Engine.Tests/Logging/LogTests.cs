/*
 * Puts a sink that throws next to a working LogCapture and checks, for four kinds of exception,
 * that Log.Error still delivers its line.
 */
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Logging;

[Collection("World")]
public sealed class LogTests
{
    sealed class BrokenSink(Exception failure) : ILogSink
    {
        public void Write(LogLevel level, string message) => throw failure;
    }

    public static TheoryData<Exception> Failures => new()
    {
        new IOException("No space left on device"),
        new ObjectDisposedException("tidybots.log"),
        new UnauthorizedAccessException("denied"),
        new InvalidOperationException("broken writer"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailingSinkNeverThrowsAndTheOthersStillGetTheLine(Exception failure)
    {
        var broken = new BrokenSink(failure);
        using var log = new LogCapture();
        Log.AddSink(broken);
        try
        {
            // An exception escaping from here would fail the test, which is how "never throws" is
            // checked.
            Log.Error("after the broken sink");
            Assert.True(log.Has(LogLevel.Error, "after the broken sink"));
        }
        finally
        {
            // Sinks are registered statically, so this one must go even after a failed assertion.
            Log.RemoveSink(broken);
        }
    }
}
