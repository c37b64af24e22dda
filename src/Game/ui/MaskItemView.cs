using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>One pooled dimming mask: its scene object and whether a window is using it.</summary>
public sealed class MaskItemView
{
    public GameObject ItemGO;
    public UIMaskState State = UIMaskState.None;

    public MaskItemView(GameObject itemGO) => ItemGO = itemGO;

    /// <summary>Gives the mask back to the pool; the object stays for the next masked window.</summary>
    public void ClearData()
    {
        State = UIMaskState.None;
        if (EngineObject.IsAlive(ItemGO)) ItemGO.SetActive(false);
    }
}
