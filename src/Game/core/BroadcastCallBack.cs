namespace TidyBots.Core;

/// <summary>A bus listener: receives the positional payload of a message.</summary>
public delegate void BroadcastCallBack(object[] _objs);
