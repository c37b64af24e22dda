using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>The editor values of one floor piece: its floor area and its box (centred on the object).</summary>
public sealed class FloorPieceData : Component
{
    public int area;
    public Vector3 size = Vector3.One;
}
