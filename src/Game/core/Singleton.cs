using TidyBots.Engine;

namespace Kestrel;

/// <summary>
/// A plain class with one lazily created instance for the whole run. Creating it does not call
/// any Init; the world reset forgets it so a new game (or test) gets a fresh one.
/// </summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                // Registered on creation, so only the singletons in use are cleared.
                World.RegisterReset(ForgetInstance);
                _instance = new T();
            }
            return _instance;
        }
    }

    /// <summary>True once the instance exists; lets callers avoid creating one just to ask.</summary>
    public static bool HasInstance => _instance != null;

    static void ForgetInstance() => _instance = null;
}
