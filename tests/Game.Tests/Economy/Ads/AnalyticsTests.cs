/*
 * Checks the analytics events that the game appends to events.log, one JSON object to a line. Most
 * tests start a GameHost on a temporary data folder, raise events through ADMgr or through play,
 * and read the file back. The test of argument kinds calls EventsLogFile.FormatLine directly and
 * needs no host or file.
 */
using System.Numerics;
using System.Text.Json;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Platform;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Economy;

[Collection("World")]
public sealed class AnalyticsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The formatting cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    string EventsLog => Path.Combine(_dir, "events.log");

    /// <summary>
    /// Instant mode by default, so a rewarded request is finished, and its event written, by the
    /// time the call returns.
    /// </summary>
    GameHost Start(AdsMode ads = AdsMode.Instant)
    {
        var host = new GameHost(dataDir: _dir, ads: ads);
        host.Step(3.5f);
        return host;
    }

    [Fact]
    public void EveryEventIsOneJsonObjectALineInTheDataFolder()
    {
        using var host = Start();
        // A fixed clock makes the time text predictable, down to the .678 milliseconds.
        TimeMgr.UtcNow = () => new DateTime(2026, 12, 24, 15, 4, 5, 678, DateTimeKind.Utc);
        ADMgr.Instance.Event("Area_UnLock", 2);
        ADMgr.Instance.Event("RubbishRobot_UnLock");
        ADMgr.Instance.GameSuccess(3, 120);
        ADMgr.Instance.ShowRewardAD("FreeUpgrade", () => { });

        var lines = File.ReadAllLines(EventsLog);
        // Four calls, four lines: starting the host adds none, and the reward writes only its
        // outcome.
        Assert.Equal(4, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        foreach (var e in events)
        {
            // Properties are listed in document order, so this fixes their order as well as their
            // names.
            Assert.Equal(new[] { "time", "name", "args" }, e.EnumerateObject().Select(p => p.Name));
            Assert.Equal("2026-12-24T15:04:05.678Z", e.GetProperty("time").GetString());
        }
        Assert.Equal(new[] { "Area_UnLock", "RubbishRobot_UnLock", "GameSuccess", "AD_Reward" }, events.Select(e => e.GetProperty("name").GetString()));
        // Raw text keeps the number 2 apart from the string "2".
        Assert.Equal("[2]", events[0].GetProperty("args").GetRawText());
        Assert.Equal("[]", events[1].GetProperty("args").GetRawText());
        Assert.Equal("[3,120]", events[2].GetProperty("args").GetRawText());
        Assert.Equal("[\"FreeUpgrade\",\"earned\"]", events[3].GetProperty("args").GetRawText());
    }

    [Fact]
    public void BuyingAStationReachesTheEventsLogWithTheHouseAndTheStation()
    {
        using var host = Start();
        CurrencyMgr.Instance.AddMoney(1e9);
        // Index 1 comes out as station 2 in the log, so the logged number counts from one.
        BgMgr.Instance.chargeCtrls[1].OnPointerClick(null);

        // Other events may be in the log; Single fails if the unlock is missing or written twice.
        var unlock = File.ReadAllLines(EventsLog).Select(l => JsonDocument.Parse(l).RootElement)
            .Single(e => e.GetProperty("name").GetString() == "RubbishRobot_UnLock");
        Assert.Equal("[1,2]", unlock.GetProperty("args").GetRawText());
    }

    public static TheoryData<object?[]?, string> Arguments => new()
    {
        // plain values stay what they are
        { new object?[] { 1, 2.5, -7L, "x", true, null }, "[1,2.5,-7,\"x\",true,null]" },
        { null, "[]" },
        // JSON has no NaN or infinity: they become text rather than break the line
        { new object?[] { double.NaN, float.PositiveInfinity, 1e300 }, "[\"NaN\",\"Infinity\",1E+300]" },
        // quotes, line breaks and other scripts cannot end the line or the string
        { new object?[] { "say \"hi\"\nbye", "房间" }, "[\"say \\\"hi\\\"\\nbye\",\"房间\"]" },
        // enumeration values by name, anything else by its text
        { new object?[] { AdsMode.Card, new Vector3(1, 2, 3) }, "[\"Card\",\"<1, 2, 3>\"]" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void ArgumentsOfEveryKindKeepTheLineValidJson(object?[]? args, string expected)
    {
        string line = EventsLogFile.FormatLine(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), "Test", args);
        // A raw line break would split the event in two for anyone reading line by line; the
        // escaped one is two ordinary characters.
        Assert.DoesNotContain('\n', line);
        var parsed = JsonDocument.Parse(line).RootElement.GetProperty("args");
        // Compares values and not spelling, so escaped letters or another way of writing 1E+300
        // still match.
        Assert.True(JsonElement.DeepEquals(JsonDocument.Parse(expected).RootElement, parsed), parsed.GetRawText());
    }

    [Fact]
    public void AnEventsLogThatCannotBeWrittenIsReportedOnceAndPlayGoesOn()
    {
        // A folder squats on the file's name, so every append fails.
        Directory.CreateDirectory(EventsLog);
        using var host = Start();
        // These three events and the reward's own all fail to be written, yet only one error may
        // be logged.
        for (int i = 0; i < 3; i++) ADMgr.Instance.Event("Area_UnLock", i);
        int paid = 0;
        ADMgr.Instance.ShowRewardAD("Gift", () => paid++);

        // The reward is paid although its event could not be written.
        Assert.Equal(1, paid);
        Assert.Single(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Analytics events cannot be written to " + EventsLog));
        host.Step(1f);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);

        // Once the file can be written again, events land in it.
        Directory.Delete(EventsLog);
        ADMgr.Instance.Event("People_UnLock", 1);
        // One line only: the events that failed earlier are not kept and written later.
        Assert.Single(File.ReadAllLines(EventsLog));
    }
}
