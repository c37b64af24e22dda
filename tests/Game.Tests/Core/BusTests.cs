using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.Core;

[Collection("World")]
public sealed class BusTests
{
    readonly List<string> _calls = new();

    public BusTests() => World.Reset();

    void A(object[] _) => _calls.Add("A");
    void B(object[] _) => _calls.Add("B");

    [Fact]
    public void Same_object_and_method_registered_twice_is_called_once()
    {
        Send.RegisterMsg(SendType.MoneyChange, A);
        Send.RegisterMsg(SendType.MoneyChange, new BroadcastCallBack(A));
        Send.SendMsg(SendType.MoneyChange);
        Assert.Equal(new[] { "A" }, _calls);
    }

    [Fact]
    public void Unregister_removes_the_equal_listener_and_keeps_the_list()
    {
        Send.RegisterMsg(SendType.MoneyChange, A);
        Send.UnregisterMsg(SendType.MoneyChange, new BroadcastCallBack(A));
        Send.UnregisterMsg(SendType.UnLockArea, A); // never registered: nothing happens
        Send.SendMsg(SendType.MoneyChange);
        Send.SendMsg(SendType.WorldChange);          // nobody listens
        Assert.Empty(_calls);
        Assert.Empty(Send.Instance.broadcastTable[SendType.MoneyChange]);
    }

    [Fact]
    public void Empty_post_carries_the_shared_empty_payload()
    {
        object[]? seen = null;
        Send.RegisterMsg(SendType.LangChange, objs => seen = objs);
        Send.SendMsg(SendType.LangChange);
        Assert.Same(Send.EmptyArgs, seen);
        Send.SendMsg(SendType.LangChange, null!);
        Assert.Same(Send.EmptyArgs, seen);
    }

    [Fact]
    public void Listener_added_during_a_post_is_called_in_the_same_post()
    {
        Send.RegisterMsg(SendType.MoneyChange, _ => { _calls.Add("first"); Send.RegisterMsg(SendType.MoneyChange, B); });
        Send.SendMsg(SendType.MoneyChange);
        Assert.Equal(new[] { "first", "B" }, _calls);
    }

    [Fact]
    public void Listener_removed_during_a_post_shifts_the_later_ones()
    {
        // The first removes itself: the second moves into its place and is skipped this time.
        BroadcastCallBack? self = null;
        self = _ => { _calls.Add("self"); Send.UnregisterMsg(SendType.MoneyChange, self!); };
        Send.RegisterMsg(SendType.MoneyChange, self);
        Send.RegisterMsg(SendType.MoneyChange, A);
        Send.RegisterMsg(SendType.MoneyChange, B);
        Send.SendMsg(SendType.MoneyChange);
        Assert.Equal(new[] { "self", "B" }, _calls);
        _calls.Clear();
        Send.SendMsg(SendType.MoneyChange);
        Assert.Equal(new[] { "A", "B" }, _calls);
    }

    [Fact]
    public void Nested_post_completes_before_the_outer_post_goes_on()
    {
        Send.RegisterMsg(SendType.WorldChange, _ => { _calls.Add("outer1"); Send.SendMsg(SendType.MoneyChange, 5); });
        Send.RegisterMsg(SendType.WorldChange, _ => _calls.Add("outer2"));
        Send.RegisterMsg(SendType.MoneyChange, objs => _calls.Add("inner" + objs[0]));
        Send.RegisterMsg(SendType.MoneyChange, _ => _calls.Add("inner2"));
        Send.SendMsg(SendType.WorldChange);
        Assert.Equal(new[] { "outer1", "inner5", "inner2", "outer2" }, _calls);
    }

    [Fact]
    public void Catalogue_values_are_fixed()
    {
        Assert.Equal(1, (int)SendType.TimeUpdate);
        Assert.Equal(15, (int)SendType.LangChange);
        Assert.Equal(28, (int)SendType.MoneyChange);
        Assert.Equal(43, (int)SendType.CameraMoveInit);
        Assert.Equal(43, Enum.GetValues<SendType>().Length);
        Assert.False(Enum.IsDefined((SendType)0));
    }
}
