using System.Numerics;

namespace TidyBots.Engine;

/// <summary>One hit under the pointer: a UI graphic or a world collider.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;

    /// <summary>The raycaster that found it.</summary>
    public IRaycaster? module;

    /// <summary>World distance from the camera (0 for an overlay graphic).</summary>
    public float distance;

    /// <summary>The canvas's sorting order for UI hits.</summary>
    public int sortingOrder;

    /// <summary>Draw order within the canvas; a higher depth lies on top.</summary>
    public int depth;

    /// <summary>Order in which the raycaster reported it, the last tie breaker.</summary>
    public int index;

    public Vector2 screenPosition;
    public Vector3 worldPosition;
    public Vector3 worldNormal;

    public readonly bool isValid => gameObject != null && module != null;

    public override readonly string ToString() => gameObject == null ? "(none)" : gameObject.name;
}
