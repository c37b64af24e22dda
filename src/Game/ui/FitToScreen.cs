using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>
/// Keeps a pop-up card on the screen and below the top bar (which stays readable over the
/// windows that spend money): a card too big for a small or landscape window is shrunk, and one
/// that would reach into the top bar's band is moved down, as far as the screen allows. At the
/// usual portrait sizes a card keeps its size.
/// </summary>
public sealed class FitToScreen : Behaviour
{
    /// <summary>Reference units kept free around the card.</summary>
    public const float Margin = 16f;
    /// <summary>Reference units at the top of the screen the top bar takes.</summary>
    public const float TopBand = 132f;

    int _width = -1, _height = -1;
    float? _designedY;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate()
    {
        if (Screen.width != _width || Screen.height != _height) Fit();
    }

    void Fit()
    {
        _width = Screen.width;
        _height = Screen.height;
        if (transform is not RectTransform card) return;
        _designedY ??= card.anchoredPosition.Y;
        var screen = CanvasScaler.ReferenceSize;
        var size = card.sizeDelta;
        float scale = MathF.Min(1f, MathF.Min((screen.X - 2 * Margin) / MathF.Max(1, size.X), (screen.Y - 2 * Margin - TopBand) / MathF.Max(1, size.Y)));
        scale = MathF.Max(0.1f, scale);
        float half = size.Y * scale / 2;
        float y = _designedY.Value;
        float highest = screen.Y / 2 - TopBand - Margin - half, lowest = -screen.Y / 2 + Margin + half;
        if (y > highest) y = MathF.Max(highest, lowest);
        card.localScale = new Vector3(scale, scale, 1f);
        card.anchoredPosition = new Vector2(card.anchoredPosition.X, y);
    }
}
