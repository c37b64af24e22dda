using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>
/// The base of every window class: <see cref="Instance"/> reaches the window of <typeparamref name="T"/>,
/// creating it hidden on first use (without opening it).
/// </summary>
public abstract class BaseWindowWrapper<T> : BaseWindow where T : BaseWindowWrapper<T>
{
    static T? instance_;

    /// <summary>The window, created hidden if needed; null when its template is missing or broken.</summary>
    public static T? Instance
    {
        get
        {
            if (instance_ == null || !IsAlive(instance_))
            {
                World.RegisterReset(Forget);
                instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
            }
            return instance_;
        }
    }

    static void Forget() => instance_ = null;
}
