using System.Collections;

namespace TidyBots.Engine.Bench;

/// <summary>Runs a looping routine with a cached wait, as the game's timers do.</summary>
public sealed class Blinker : Behaviour
{
    static readonly WaitForSeconds Wait = new(0.1f);
    public int Blinks;

    protected override void Start() => StartCoroutine(Loop());

    IEnumerator Loop()
    {
        while (true)
        {
            Blinks++;
            yield return Wait;
            yield return null;
        }
    }
}
