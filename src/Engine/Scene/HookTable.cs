using System.Collections.Concurrent;
using System.Reflection;

namespace TidyBots.Engine;

/// <summary>
/// Which hooks a behaviour type overrides, looked up once per type, so the loop only calls
/// the components that have work in a phase.
/// </summary>
internal static class HookTable
{
    internal readonly record struct Hooks(bool Start, bool Update, bool LateUpdate, bool FixedUpdate, bool Focus, bool Quit);

    static readonly ConcurrentDictionary<Type, Hooks> s_cache = new();

    public static Hooks For(Type type) => s_cache.GetOrAdd(type, static t => new Hooks(
        Overrides(t, "Start"), Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "FixedUpdate"),
        Overrides(t, "OnApplicationFocus"), Overrides(t, "OnApplicationQuit")));

    static bool Overrides(Type t, string method)
    {
        for (var x = t; x != null && x != typeof(Behaviour); x = x.BaseType)
        {
            var m = x.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
