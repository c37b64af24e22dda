using System.Numerics;

namespace TidyBots.Engine;

/// <summary>A sprite (or a plain colour when it has none) drawn in the element's rectangle.</summary>
public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Left;
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's aspect inside the rectangle (Simple and Filled images).</summary>
    public bool preserveAspect;

    float _fillAmount = 1f;

    /// <summary>Visible part of a Filled image, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Resizes the element to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, sprite.size.X);
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, sprite.size.Y);
    }

    /// <summary>The rectangle the sprite occupies inside <paramref name="r"/>, honouring <see cref="preserveAspect"/>.</summary>
    public Rect FitRect(Rect r)
    {
        if (!preserveAspect || sprite == null || sprite.size.X <= 0 || sprite.size.Y <= 0 || type == ImageType.Sliced) return r;
        float aspect = sprite.size.X / sprite.size.Y;
        if (r.width / MathF.Max(1e-6f, r.height) > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
