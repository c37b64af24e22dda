namespace TidyBots.Engine;

/// <summary>Fades and disables a whole subtree: alpha multiplies into every graphic below.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons below do not react.</summary>
    public bool interactable = true;

    /// <summary>When false, pointer rays pass through every graphic below.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;
}
