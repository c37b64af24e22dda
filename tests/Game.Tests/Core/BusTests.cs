/*
 * Pins down the message bus behind Send: how listeners are added, removed and called, and what
 * payload they get. Listeners append a name to _calls, so the asserted lists show who ran and in
 * what order. Some tests change the listener list during a post, which fixes that the bus walks
 * the live list by position, not a copy.
 */
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.Core;

[Collection("World")]
public sealed class BusTests
{
    readonly List<string> _calls = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before each one. The expected lists
    /// hold only if no listener is left over from another test.
    /// </summary>
    public BusTests() => World.Reset();

    void A(object[] _) => _calls.Add("A");
    void B(object[] _) => _calls.Add("B");

    [Fact]
    public void SameObjectAndMethodRegisteredTwiceIsCalledOnce()
    {
        Send.RegisterMsg(SendType.MoneyChange, A);
        // A new delegate object, but equal to the first because target and method are the same.
        Send.RegisterMsg(SendType.MoneyChange, new BroadcastCallBack(A));
        Send.SendMsg(SendType.MoneyChange);
        Assert.Equal(new[] { "A" }, _calls);
    }

    [Fact]
    public void UnregisterRemovesTheEqualListenerAndKeepsTheList()
    {
        Send.RegisterMsg(SendType.MoneyChange, A);
        Send.UnregisterMsg(SendType.MoneyChange, new BroadcastCallBack(A));
        Send.UnregisterMsg(SendType.UnLockArea, A); // never registered: nothing happens
        Send.SendMsg(SendType.MoneyChange);
        Send.SendMsg(SendType.WorldChange);          // nobody listens
        Assert.Empty(_calls);
        // The emptied list stays in the table; a removed key would make this lookup throw.
        Assert.Empty(Send.Instance.broadcastTable[SendType.MoneyChange]);
    }

    [Fact]
    public void EmptyPostCarriesTheSharedEmptyPayload()
    {
        object[]? seen = null;
        Send.RegisterMsg(SendType.LangChange, objs => seen = objs);
        Send.SendMsg(SendType.LangChange);
        Assert.Same(Send.EmptyArgs, seen);
        // A null payload is replaced by the shared empty array, so listeners need no null check.
        Send.SendMsg(SendType.LangChange, null!);
        Assert.Same(Send.EmptyArgs, seen);
    }

    [Fact]
    public void ListenerAddedDuringAPostIsCalledInTheSamePost()
    {
        Send.RegisterMsg(SendType.MoneyChange, _ => { _calls.Add("first"); Send.RegisterMsg(SendType.MoneyChange, B); });
        Send.SendMsg(SendType.MoneyChange);
        Assert.Equal(new[] { "first", "B" }, _calls);
    }

    [Fact]
    public void ListenerRemovedDuringAPostShiftsTheLaterOnes()
    {
        // The first removes itself: the second moves into its place and is skipped this time.
        BroadcastCallBack? self = null;
        // The variable is declared first so that the lambda can name itself when it unregisters.
        self = _ => { _calls.Add("self"); Send.UnregisterMsg(SendType.MoneyChange, self!); };
        Send.RegisterMsg(SendType.MoneyChange, self);
        Send.RegisterMsg(SendType.MoneyChange, A);
        Send.RegisterMsg(SendType.MoneyChange, B);
        // The list is self, A, B. Removing self at position 0 leaves A, B, and the post goes on at
        // position 1, which is B.
        Send.SendMsg(SendType.MoneyChange);
        Assert.Equal(new[] { "self", "B" }, _calls);
        _calls.Clear();
        Send.SendMsg(SendType.MoneyChange);
        Assert.Equal(new[] { "A", "B" }, _calls);
    }

    [Fact]
    public void NestedPostCompletesBeforeTheOuterPostGoesOn()
    {
        Send.RegisterMsg(SendType.WorldChange, _ => { _calls.Add("outer1"); Send.SendMsg(SendType.MoneyChange, 5); });
        Send.RegisterMsg(SendType.WorldChange, _ => _calls.Add("outer2"));
        Send.RegisterMsg(SendType.MoneyChange, objs => _calls.Add("inner" + objs[0]));
        Send.RegisterMsg(SendType.MoneyChange, _ => _calls.Add("inner2"));
        Send.SendMsg(SendType.WorldChange);
        // The inner post runs to its end inside outer1, so outer2 comes last.
        Assert.Equal(new[] { "outer1", "inner5", "inner2", "outer2" }, _calls);
    }

    [Fact]
    public void CatalogueValuesAreFixed()
    {
        Assert.Equal(1, (int)SendType.TimeUpdate);
        Assert.Equal(15, (int)SendType.LangChange);
        Assert.Equal(28, (int)SendType.MoneyChange);
        Assert.Equal(43, (int)SendType.CameraMoveInit);
        // With 43 members, adding or removing one fails here even if the values above stay the
        // same.
        Assert.Equal(43, Enum.GetValues<SendType>().Length);
        Assert.False(Enum.IsDefined((SendType)0));
    }
}
