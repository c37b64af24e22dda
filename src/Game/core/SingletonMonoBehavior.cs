using TidyBots.Engine;

namespace Kestrel;

/// <summary>
/// A scene component with one instance: found in the scene on first use, or created on a new
/// object named after the type. A second one that appears destroys itself.
/// </summary>
public abstract class SingletonMonoBehavior<T> : Behaviour where T : SingletonMonoBehavior<T>
{
    static T? _Instance;

    public static T Instance
    {
        get
        {
            if (!EngineObject.IsAlive(_Instance))
            {
                World.RegisterReset(ForgetInstance);
                _Instance = EngineObject.FindObjectOfType<T>();
                if (_Instance == null)
                {
                    var go = new GameObject(typeof(T).Name);
                    _Instance = go.AddComponent<T>();
                }
            }
            return _Instance!;
        }
    }

    /// <summary>True while a live instance is cached (does not search or create).</summary>
    public static bool HasInstance => EngineObject.IsAlive(_Instance);

    static void ForgetInstance() => _Instance = null;

    protected override void Awake()
    {
        if (Instance != this)
        {
            Log.Warning("has instance destory " + typeof(T).Name);
            EngineObject.Destroy(gameObject);
        }
    }
}
