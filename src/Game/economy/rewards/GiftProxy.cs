using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Economy;

/// <summary>
/// A gift lying in the house. A click on it (press and release without dragging the view)
/// tells the scene director it is gone, opens the gift box and returns the gift to the pool.
/// It is collected once, however many pointer events reach it before it has gone.
/// </summary>
public sealed class GiftProxy : Behaviour, IPointerClickHandler
{
    public const string PoolFolder = "Bg";
    public const string PoolName = "Gift";

    bool _collected;

    // Taken from the pool again: a new gift.
    protected override void OnEnable() => _collected = false;

    public void OnPointerClick(PointerEventData eventData) => Collect(eventData);

    /// <summary>The player's click (none: a click made by code).</summary>
    public void Collect(PointerEventData? eventData)
    {
        if (_collected || !gameObject.activeInHierarchy || !ClickRule.IsClick(eventData)) return;
        _collected = true;
        Send.SendMsg(SendType.ClearGift, gameObject);
        WindowMgr.Instance.OpenWindow<GiftBoxWindow>();
        ObjectPool.Instance.Recycle(gameObject, true);
    }
}
