using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// Maps the reference screen of 750 × 1334 units onto the window. The reference is widened to
/// the window's aspect rather than letterboxed: a window narrower than 750 : 1334 keeps the
/// width (750) and gets a taller reference, a wider one keeps the height (1334) and gets a
/// wider reference. One reference unit is then <see cref="ScaleFactor"/> pixels on both axes.
/// </summary>
public static class CanvasScaler
{
    public const float ReferenceWidth = 750f;
    public const float ReferenceHeight = 1334f;

    /// <summary>The reference screen widened to the current window's aspect, in units.</summary>
    public static Vector2 ReferenceSize => ReferenceSizeFor(Screen.width, Screen.height);

    /// <summary>Pixels per reference unit for the current window.</summary>
    public static float ScaleFactor => ScaleFactorFor(Screen.width, Screen.height);

    /// <summary>
    /// Fewest pixels per reference unit. A small or landscape window (600 × 400 would give 0.3,
    /// a 20-unit caption 6 px) gets a smaller reference screen instead, so texts keep a readable
    /// size; what is too big for it (a pop-up card) is fitted by its own layout.
    /// </summary>
    public const float MinScaleFactor = 0.5f;

    public static Vector2 ReferenceSizeFor(int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        // Narrower than the reference: match the width; otherwise match the height.
        var size = w / h < ReferenceWidth / ReferenceHeight
            ? new Vector2(ReferenceWidth, ReferenceWidth / w * h)
            : new Vector2(ReferenceHeight / h * w, ReferenceHeight);
        return w / size.X < MinScaleFactor ? new Vector2(w, h) / MinScaleFactor : size;
    }

    public static float ScaleFactorFor(int screenWidth, int screenHeight)
        => Math.Max(1, screenWidth) / ReferenceSizeFor(screenWidth, screenHeight).X;

    /// <summary>A screen pixel (origin bottom left) as a point of the reference canvas whose origin is its centre.</summary>
    public static Vector2 ScreenToReference(Vector2 screen)
    {
        var size = ReferenceSize;
        return new Vector2(size.X / Screen.width * screen.X - size.X / 2, size.Y / Screen.height * screen.Y - size.Y / 2);
    }

    /// <summary>A point of the centred reference canvas as a screen pixel (origin bottom left).</summary>
    public static Vector2 ReferenceToScreen(Vector2 reference)
    {
        var size = ReferenceSize;
        return new Vector2((reference.X + size.X / 2) * Screen.width / size.X, (reference.Y + size.Y / 2) * Screen.height / size.Y);
    }
}
