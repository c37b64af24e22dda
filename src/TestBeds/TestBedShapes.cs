using System.Numerics;
using TidyBots.Engine;
using Color = TidyBots.Engine.Color;

namespace TidyBots.Content.TestBeds;

/// <summary>Builds the coloured shapes of the visual test beds.</summary>
public static class TestBedShapes
{
    /// <summary>
    /// A new object with one primitive: at a world position, or at a local position under
    /// <paramref name="parent"/> when one is given.
    /// </summary>
    public static PrimitiveRenderer Add(string name, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex,
        bool isStatic, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
            go.transform.localPosition = pos;
        }
        else
        {
            go.transform.position = pos;
        }
        var r = go.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.size = size;
        r.color = Color.FromHex(hex);
        r.isStatic = isStatic;
        return r;
    }
}
