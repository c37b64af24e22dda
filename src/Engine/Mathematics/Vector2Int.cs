namespace TidyBots.Engine;

/// <summary>An integer 2-vector (grid cells, screen sizes).</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int zero => new(0, 0);
    public override string ToString() => $"({x}, {y})";
}
