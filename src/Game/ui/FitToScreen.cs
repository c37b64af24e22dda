using System.Numerics;
using TidyBots.Engine;
using Text = TidyBots.Engine.Text;

namespace TidyBots.UI;

/// <summary>
/// Keeps a pop-up card on the screen and below the top bar (which stays readable over the
/// windows that spend money): a card too big for a small or landscape window is shrunk, and one
/// that would reach into the top bar's band is moved down, as far as the screen allows. At the
/// usual portrait sizes a card keeps its size. A card is never shrunk so far that its smallest
/// text falls below <see cref="ReadablePixels"/>: one still too tall then shows its top and
/// scrolls with the mouse wheel (or the up and down arrow keys) while the pointer is over it.
/// </summary>
public sealed class FitToScreen : Behaviour
{
    /// <summary>Reference units kept free around the card.</summary>
    public const float Margin = 16f;
    /// <summary>Reference units at the top of the screen the top bar takes.</summary>
    public const float TopBand = 132f;

    /// <summary>A reference screen this much wider than tall counts as landscape.</summary>
    public const float LandscapeAspect = 1.2f;

    /// <summary>Fewest pixels a text of the card is drawn at (unless the card at full size draws it smaller).</summary>
    public const float ReadablePixels = 10f;

    /// <summary>Reference units a card scrolls per wheel notch or key press.</summary>
    public const float ScrollStep = 80f;

    /// <summary>
    /// Called (true for a landscape window, false for a portrait one) before the card is fitted
    /// whenever the window turns from one to the other, so a card can lay itself out for it.
    /// </summary>
    public Action<bool>? arrange;

    int _width = -1, _height = -1;
    float? _designedY;
    bool? _landscape;
    // How far a card taller than the screen is scrolled up from showing its top, in reference units.
    float _scroll, _scrollRange;
    // The texts are measured once more on the first frame, after the window has filled them in.
    bool _measured;
    readonly List<Text> _texts = new();

    protected override void OnEnable()
    {
        _scroll = 0f;
        _measured = false;
        Fit();
    }

    protected override void LateUpdate()
    {
        if (Screen.width != _width || Screen.height != _height || !_measured)
        {
            _measured = true;
            Fit();
        }
        if (_scrollRange <= 0f || transform is not RectTransform card) return;
        float steps = -Input.mouseScrollDelta;
        if (!float.IsFinite(steps) || !card.ContainsScreenPoint(Input.mousePosition)) steps = 0f;
        if (Input.GetKeyDown(KeyCode.DownArrow)) steps += 1f;
        if (Input.GetKeyDown(KeyCode.UpArrow)) steps -= 1f;
        if (steps == 0f) return;
        float scroll = Math.Clamp(_scroll + steps * ScrollStep, 0f, _scrollRange);
        if (scroll == _scroll) return;
        _scroll = scroll;
        Fit();
    }

    /// <summary>True while the pointer is over a card that scrolls: the wheel is its, not the camera's.</summary>
    public static bool TakesWheel()
    {
        foreach (var fit in FindObjectsOfType<FitToScreen>())
            if (fit._scrollRange > 0f && fit.transform is RectTransform card && card.ContainsScreenPoint(Input.mousePosition)) return true;
        return false;
    }

    /// <summary>The smallest font size, in the card's own units, of the texts it shows.</summary>
    float SmallestText()
    {
        _texts.Clear();
        gameObject.GetComponentsInChildren(_texts, false);
        float smallest = float.MaxValue;
        foreach (var t in _texts)
            if (t.enabled && !string.IsNullOrWhiteSpace(t.text)) smallest = MathF.Min(smallest, t.Layout.FontSize);
        return smallest;
    }

    void Fit()
    {
        _width = Screen.width;
        _height = Screen.height;
        if (transform is not RectTransform card) return;
        _designedY ??= card.anchoredPosition.Y;
        var screen = CanvasScaler.ReferenceSize;
        bool landscape = screen.X > LandscapeAspect * screen.Y;
        if (_landscape != landscape && arrange != null)
        {
            _landscape = landscape;
            arrange(landscape);
        }
        var size = card.sizeDelta;
        float scale = MathF.Min(1f, MathF.Min((screen.X - 2 * Margin) / MathF.Max(1, size.X), (screen.Y - 2 * Margin - TopBand) / MathF.Max(1, size.Y)));
        float smallest = SmallestText();
        if (smallest < float.MaxValue)
            scale = MathF.Max(scale, MathF.Min(1f, ReadablePixels / (CanvasScaler.ScaleFactor * smallest)));
        scale = MathF.Max(0.1f, scale);
        float half = size.Y * scale / 2;
        float y = _designedY.Value;
        float highest = screen.Y / 2 - TopBand - Margin - half, lowest = -screen.Y / 2 + Margin + half;
        _scrollRange = MathF.Max(0f, lowest - highest);
        _scroll = MathF.Min(_scroll, _scrollRange);
        if (y > highest) y = MathF.Max(highest, lowest);
        if (_scrollRange > 0f) y = highest + _scroll;
        card.localScale = new Vector3(scale, scale, 1f);
        card.anchoredPosition = new Vector2(card.anchoredPosition.X, y);
    }
}
