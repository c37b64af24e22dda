using System.Numerics;

namespace TidyBots.Content;

/// <summary>
/// Where the sweeper controller puts each body under the sweeper (local position and Euler
/// angles per sweeper number) and how wide its agent is. The bodies are built upright in the
/// sweeper's own frame and turned back by the inverse of this placement, so they stand on the
/// floor facing +z however the controller places them.
/// </summary>
internal static class SweeperSkinPlacement
{
    public readonly record struct Placement(Vector3 LocalPosition, Vector3 LocalEuler, float AgentRadius);

    static readonly Placement[] s_byId =
    {
        new(new Vector3(0, 0.125f, 0), new Vector3(-90, 0, 0), 0.35f),
        new(new Vector3(0, 0.125f, 0), new Vector3(-90, 0, 0), 0.35f),
        new(new Vector3(0, 0.15f, 0), new Vector3(-90, 0, -90), 0.4f),
        new(new Vector3(0, 0.298f, 0), new Vector3(-90, 0, 0), 0.4f),
        new(new Vector3(0, 0.201f, 0), new Vector3(-90, 0, 0), 0.5f),
        new(new Vector3(0, 0.378f, 0), new Vector3(-90, 0, 0), 0.5f),
    };

    public static int Count => s_byId.Length;

    /// <summary>The placement of body "Sweeper{n}" (n = 1..6, sweeper number n − 1).</summary>
    public static Placement ForSkin(int skin) => s_byId[skin - 1];
}
