using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using TidyBots.Engine;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// Compiles the game's code ahead of its first use, on a background thread while the loading
/// screen shows. Without it, the first room opening of a session (or the first house switch, the
/// first charge) compiles dozens of methods inside the frame of the click and that frame runs
/// over budget; later ones cost a fifth of it. Some code is still compiled on first use: generic
/// code over value types (it is made per instantiation), and members the runtime does not compile
/// ahead of a call (iterator bodies and explicit interface members among them).
/// </summary>
public static class JitWarmup
{
    /// <summary>Starts compiling every non-generic method of the given assemblies on a background thread.</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "jit warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles the methods of <paramref name="assemblies"/> now; returns how many were compiled.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies)
    {
        var sw = Stopwatch.StartNew();
        int compiled = 0, skipped = 0;
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                 | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All)) Prepare(method, ref compiled, ref skipped);
                foreach (var ctor in type.GetConstructors(All)) Prepare(ctor, ref compiled, ref skipped);
            }
        }
        Log.Info("Compiled " + compiled + " methods ahead of use in " + sw.ElapsedMilliseconds + " ms (" + skipped + " left to compile on first use).");
        return compiled;
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return Array.FindAll(e.Types, t => t != null)!; }
    }

    static void Prepare(MethodBase method, ref int compiled, ref int skipped)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            skipped++;
            return;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            compiled++;
        }
        catch (Exception)
        {
            // A method the runtime will not compile ahead (an odd signature) is compiled on first use as always.
            skipped++;
        }
    }
}
