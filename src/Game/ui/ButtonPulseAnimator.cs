using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>
/// The attention animation of a screen button: a gentle breathing of its scale while the
/// animator is enabled. Disabling it freezes the scale where it is; the owner puts it back.
/// Runs on real time, so it still breathes while the game is paused.
/// </summary>
public sealed class ButtonPulseAnimator : Animator
{
    /// <summary>Largest extra scale of a breath.</summary>
    public float amplitude = 0.08f;
    /// <summary>Breaths per second.</summary>
    public float rate = 1.4f;

    float _phase;
    Button? _button;
    bool _lookedUp;

    protected override void Update()
    {
        base.Update();
        if (!_lookedUp) { _button = GetComponent<Button>(); _lookedUp = true; }
        // A held button shows its own pressed scale.
        if (_button != null && _button.isPressed) return;
        _phase += Time.unscaledDeltaTime * rate * 2f * MathF.PI;
        if (_phase > 2f * MathF.PI) _phase -= 2f * MathF.PI;
        float s = 1f + amplitude * (0.5f + 0.5f * MathF.Sin(_phase));
        transform.localScale = new Vector3(s, s, 1f);
    }
}
