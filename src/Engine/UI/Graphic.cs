using System.Numerics;

namespace TidyBots.Engine;

/// <summary>Something a canvas draws in its element's rectangle: a colour and whether it catches pointer rays.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>When false the graphic is drawn but pointer rays pass through it.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The canvas that draws this graphic, or null.</summary>
    public Canvas? canvas => Canvas.FindRootCanvas(transform);

    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Finer hit test inside the rectangle (a filled image ignores its empty part); true by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Rect screenRect) => true;
}
