using System.Runtime.CompilerServices;
using TidyBots.Assets;

namespace TidyBots.Game.Tests;

/// <summary>
/// Test games start in English whatever the machine's locale (a tester with LANG=de_DE would
/// otherwise get German texts where tests read English ones); a test of the desktop's language
/// sets <see cref="DeviceLanguage.Environment"/> itself and puts <see cref="Plain"/> back.
/// </summary>
internal static class TestLocale
{
    /// <summary>The "C" locale and nothing else: no language, so English (and the system's culture is never asked).</summary>
    public static readonly Func<string, string?> Plain = name => name == "LANG" ? "C" : null;

    [ModuleInitializer]
    internal static void PlainDesktopLocale() => DeviceLanguage.Environment = Plain;
}
