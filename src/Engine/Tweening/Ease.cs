namespace TidyBots.Engine;

/// <summary>Easing curves a tween can use. <see cref="Tweens.DefaultEase"/> (OutQuad) applies unless a tween sets another.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
    InOutSine,
}
