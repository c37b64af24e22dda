namespace TidyBots.Engine.Tests.Support;

/// <summary>An ordered record of calls, shared by the recorders of one test.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = new();

    public void Add(string call) => Calls.Add(call);

    public void Clear() => Calls.Clear();

    public override string ToString() => string.Join(", ", Calls);
}
