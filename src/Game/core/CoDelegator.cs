using System.Collections;
using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Core;

/// <summary>Hosts resumable routines for plain classes that have no component of their own.</summary>
public sealed class CoDelegator : SingletonMonoBehavior<CoDelegator>
{
    public static Coroutine Run(IEnumerator routine) => Instance.StartCoroutine(routine);

    /// <summary>Runs on a finished handle of the caller's again rather than a new one (see <see cref="Behaviour.StartCoroutine(IEnumerator, Coroutine?)"/>).</summary>
    public static Coroutine Run(IEnumerator routine, Coroutine? reuse) => Instance.StartCoroutine(routine, reuse);

    public static void Stop(IEnumerator routine) => Instance.StopCoroutine(routine);

    public static void Stop(Coroutine? handle) => Instance.StopCoroutine(handle);

    public static void Stop(string routineName) => Instance.StopCoroutine(routineName);
}
