using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// A pressable element: it shrinks a little while held and calls <see cref="onClick"/> on the
/// release that follows its own press, when the pointer is still over it and did not drag.
/// Clicking on that release (rather than on a separate click event) lets a touch layer that
/// passes a press and its release on to the hit below it tap buttons too.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent onClick = new();

    public bool interactable = true;

    /// <summary>Scale while held, relative to the resting scale; 1 turns the effect off.</summary>
    public float pressedScale = 0.92f;

    /// <summary>The graphic drawn for the button (its image); used for tinting when not interactable.</summary>
    public Graphic? targetGraphic;

    bool _held;
    Vector3 _restScale = Vector3.One;

    public bool isPressed => _held;

    /// <summary>Interactable itself and under no canvas group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!_held) _restScale = transform.localScale;
        _held = true;
        transform.localScale = _restScale * pressedScale;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_held) return;
        _held = false;
        transform.localScale = _restScale;
        if (!eventData.eligibleForClick || !IsInteractable()) return;
        if (transform is RectTransform rt && !rt.ContainsScreenPoint(eventData.position)) return;
        onClick.Invoke();
    }

    /// <summary>Calls the click listeners as a tap would (for keys such as Esc, and for tests).</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnDisable()
    {
        if (!_held) return;
        _held = false;
        transform.localScale = _restScale;
    }

    protected internal override void OnCloned(Component source)
    {
        onClick = onClick.Copy();
        _held = false;
    }
}
