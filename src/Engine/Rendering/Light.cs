using System.Numerics;

namespace TidyBots.Engine;

/// <summary>The scene's one directional light plus ambient; it shines along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;
    public Color ambient = new(0.45f, 0.45f, 0.5f, 1f);

    public Vector3 Direction => transform.forward;

    /// <summary>The light of the scene: the first active one.</summary>
    public static Light? Main => FindObjectOfType<Light>();
}
