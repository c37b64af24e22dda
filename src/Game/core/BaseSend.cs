using Kestrel;

namespace TidyBots.Core;

/// <summary>
/// A synchronous publish/subscribe bus keyed by an enumeration. Listeners are called in the order
/// they registered, over the live list, so one added during a post is called in that same post.
/// </summary>
public abstract class BaseSend<T, U> : Singleton<U> where T : struct, Enum where U : BaseSend<T, U>, new()
{
    /// <summary>The payload of every message that carries none; never null, never changed.</summary>
    public static readonly object[] EmptyArgs = Array.Empty<object>();

    public readonly Dictionary<T, List<BroadcastCallBack>> broadcastTable = new();

    public void BaseRegisterMsg(T _type, BroadcastCallBack _callback)
    {
        ArgumentNullException.ThrowIfNull(_callback);
        if (!broadcastTable.TryGetValue(_type, out var list))
        {
            list = new List<BroadcastCallBack>();
            broadcastTable[_type] = list;
        }
        // Delegates compare by target and method, so a fresh delegate of the same handler is a duplicate.
        if (!list.Contains(_callback)) list.Add(_callback);
    }

    public void BaseUnregisterMsg(T _type, BroadcastCallBack _callback)
    {
        if (_callback != null && broadcastTable.TryGetValue(_type, out var list)) list.Remove(_callback);
    }

    public void BaseSendMsg(T _type, object[]? _objs)
    {
        if (!broadcastTable.TryGetValue(_type, out var list)) return;
        var args = _objs == null || _objs.Length == 0 ? EmptyArgs : _objs;
        // The count is read again before every call: the walk follows the list as handlers change it.
        for (int i = 0; i < list.Count; i++) list[i](args);
    }
}
