using TidyBots.Desktop.Platform;
using TidyBots.Engine;
using Xunit;

namespace TidyBots.Desktop.Tests.Platform;

public class JitWarmupTests
{
    [Fact]
    public void CompilesTheProgramsCodeWithoutFailingOnGenericsOrNativeCalls()
    {
        // The program's assembly holds generic types, native calls (Raylib) and iterators: none may stop the warm-up.
        int compiled = JitWarmup.Run(new[] { typeof(JitWarmup).Assembly, typeof(Time).Assembly });
        Assert.True(compiled > 500, "compiled " + compiled);
    }
}
