using TidyBots.Engine;

namespace TidyBots.Render.Bench;

/// <summary>Picks one piece of rubbish up and drops another every half second, as the family and the sweepers do.</summary>
internal sealed class Litterer : Behaviour
{
    public readonly List<GameObject> pieces = new();
    float _wait;
    int _next;

    protected override void Update()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0f || pieces.Count == 0) return;
        _wait = 0.5f;
        var piece = pieces[_next];
        piece.SetActive(!piece.activeSelf);
        _next = (_next + 7) % pieces.Count;
    }
}
