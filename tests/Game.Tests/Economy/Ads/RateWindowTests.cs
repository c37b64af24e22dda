/*
 * Plays the rating prompt with simulated taps and checks what ends up in events.log. A test starts
 * a host on a temp directory of its own, opens the prompt through OpenPrompt, taps its way on to
 * the rating card or away from it, and reads the log back through Ratings. Time moves by the
 * host's Step calls, so those between taps let windows open and close before the next check.
 */
using System.Text.Json;
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Hosting;
using TidyBots.Platform;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Economy;

/// <summary>
/// xUnit runs the tests of one collection one after another. The windows and the save are reached
/// through statics, so two worlds at once would overwrite each other.
/// </summary>
[Collection("World")]
public sealed class RateWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own directory and finds no
    /// ratings left by another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-rate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a directory that does not exist throws, which would add a second failure if a
        // host stopped before creating it.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    GameHost Start()
    {
        var host = new GameHost(dataDir: _dir);
        host.Step(3.5f);
        return host;
    }

    /// <summary>The arguments of every "Rate" event written so far.</summary>
    List<string> Ratings()
    {
        var path = Path.Combine(_dir, "events.log");
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() == "Rate")
            .Select(e => e.GetProperty("args").GetRawText())
            .ToList();
    }

    RateWindow OpenPrompt(GameHost host)
    {
        Assert.True(RateWindow.TryShow());
        host.Step(0.3f);
        return RateWindow.Instance!;
    }

    [Theory]
    // stars tapped (0: the card is closed without a choice), what goes to events.log
    [InlineData(4, "[4]")]
    [InlineData(1, "[1]")]
    [InlineData(0, "[0]")]
    public void YesOpensTheRatingCardAndTheChoiceIsWritten(int stars, string written)
    {
        using var host = Start();
        var prompt = OpenPrompt(host);
        Assert.True(LocalSave.GetBool("ISSHOW", false));
        Assert.True(host.LogSink.Contains("ISSHOW True"));

        Player.Tap(host, prompt.btnYes!);
        Assert.True(host.LogSink.Contains("Show Rate"));
        var card = RatingCardWindow.Instance!;
        Assert.True(card.hasOpen);
        Assert.True(ADMgr.Instance.IsShowing);
        host.Step(0.3f);

        if (stars > 0)
        {
            // Stars count from 1 and the array from 0: four stars tap btnStars[3].
            Player.Tap(host, card.btnStars[stars - 1]!);
            Assert.Equal(stars, card.chosen);
            Assert.True(card.thanks!.activeSelf);
            Player.Tap(host, card.btnStars[4]!); // the first choice counts
            Assert.Equal(stars, card.chosen);
            Player.Tap(host, card.btnOk!);
        }
        else
        {
            Player.Tap(host, card.btnClose!);
        }
        host.Step(0.5f);
        Assert.False(card.hasOpen);
        Assert.False(prompt.hasOpen);
        Assert.Equal(new[] { written }, Ratings());

        // The prompt asks once.
        Assert.False(RateWindow.TryShow());
        Assert.False(prompt.hasOpen);
    }

    [Fact]
    public void NoClosesThePromptWithoutARating()
    {
        using var host = Start();
        var prompt = OpenPrompt(host);
        Player.Tap(host, prompt.btnNo!);
        host.Step(0.5f);
        Assert.False(prompt.hasOpen);
        Assert.False(RatingCardWindow.IsShowing);
        Assert.Empty(Ratings());
        Assert.True(LocalSave.GetBool("ISSHOW", false));
    }

    [Theory]
    [InlineData("prompt closed")]
    [InlineData("house changed")]
    public void AChoiceAfterThePromptWentAwayIsNotWritten(string what)
    {
        using var host = Start();
        var prompt = OpenPrompt(host);
        Player.Tap(host, prompt.btnYes!);
        // Taken now because the request's final state is checked after the prompt is gone.
        var request = prompt.rateRequest!;
        host.Step(0.3f);
        var card = RatingCardWindow.Instance!;

        if (what == "prompt closed") WindowMgr.Instance.CloseWindow<RateWindow>();
        else
        {
            Send.SendMsg(SendType.WorldChange);
            Assert.False(card.hasOpen); // taken down at once
        }
        // After a house change the card is already down, so this late choice is tried only if
        // closing the prompt left the card open.
        if (card.hasOpen) card.Choose(5);
        host.Step(0.5f);

        Assert.Empty(Ratings());
        Assert.Equal(AdRequestState.Cancelled, request.state);
    }
}
