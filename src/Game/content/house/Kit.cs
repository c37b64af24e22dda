using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The few calls the house is assembled from: empty nodes and coloured primitives placed in
/// their parent's space. Scenery is static unless asked otherwise so the desktop can batch it.
/// </summary>
internal static class Kit
{
    public static GameObject Node(string name, Transform? parent, Vector3 localPos = default, float yaw = 0f)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        if (yaw != 0f) go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>A shape whose box of <paramref name="size"/> is centred at <paramref name="centre"/> of the parent.</summary>
    public static PrimitiveRenderer Shape(string name, Transform parent, PrimitiveShape shape, Vector3 centre, Vector3 size,
        Color color, bool isStatic = true, float yaw = 0f)
    {
        var go = Node(name, parent, centre, yaw);
        var r = go.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.size = size;
        r.color = color;
        r.isStatic = isStatic;
        return r;
    }

    /// <summary>A shape turned by full Euler angles (degrees), for the few pieces that are not upright.</summary>
    public static PrimitiveRenderer Turned(string name, Transform parent, PrimitiveShape shape, Vector3 centre, Vector3 size,
        Vector3 euler, Color color, bool isStatic = true)
    {
        var r = Shape(name, parent, shape, centre, size, color, isStatic);
        r.transform.localEulerAngles = euler;
        return r;
    }

    public static PrimitiveRenderer Box(string name, Transform parent, Vector3 centre, Vector3 size, Color color, bool isStatic = true, float yaw = 0f)
        => Shape(name, parent, PrimitiveShape.Box, centre, size, color, isStatic, yaw);

    /// <summary>A box standing on y = <paramref name="baseY"/> of its parent, footprint centred at (x, z).</summary>
    public static PrimitiveRenderer Block(string name, Transform parent, float x, float z, float w, float h, float d, Color color,
        float baseY = 0f, bool isStatic = true)
        => Box(name, parent, new Vector3(x, baseY + h * 0.5f, z), new Vector3(w, h, d), color, isStatic);

    /// <summary>An upright cylinder standing on <paramref name="baseY"/>.</summary>
    public static PrimitiveRenderer Post(string name, Transform parent, float x, float z, float diameter, float h, Color color,
        float baseY = 0f, bool isStatic = true)
        => Shape(name, parent, PrimitiveShape.Cylinder, new Vector3(x, baseY + h * 0.5f, z), new Vector3(diameter, h, diameter), color, isStatic);

    public static PrimitiveRenderer Ball(string name, Transform parent, Vector3 centre, float diameter, Color color, bool isStatic = true)
        => Shape(name, parent, PrimitiveShape.Sphere, centre, new Vector3(diameter), color, isStatic);

    /// <summary>
    /// Adds a shape to an existing object, offset from its origin. A moving part carries its shapes
    /// this way so the animator's motion turns them about the part's own origin (a hinge, a rocker's foot).
    /// </summary>
    public static PrimitiveRenderer ShapeOn(GameObject go, PrimitiveShape shape, Vector3 centre, Vector3 size, Color color)
    {
        var r = go.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.center = centre;
        r.size = size;
        r.color = color;
        r.isStatic = false;
        return r;
    }

    public static Color Hex(string hex) => Color.FromHex(hex);
}
