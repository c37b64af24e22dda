using System.Numerics;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Engine;
using Image = TidyBots.Engine.Image;

namespace TidyBots.Sweepers;

/// <summary>
/// One flying coin of <see cref="GainCoinCtrl"/>: it bursts out from where it spawned, then
/// flies straight to its target and goes back to the pool.
/// </summary>
public sealed class FxCoinProxy : Behaviour
{
    public Image? imgCoin;
    public Vector3 spawnPos;
    public Vector3 flyPos;
    public Vector3 targetPos;
    public Tween? tween;
    /// <summary>Speed of the flight to the target, in coin units per second.</summary>
    public float speed = 10f;

    Action? _collect, _recycle;

    /// <summary>Shows the coin with the "ui" sprite <paramref name="iconStr"/>.</summary>
    public void Init(string iconStr)
    {
        imgCoin ??= GetComponent<Image>() ?? GetComponentInChildren<Image>();
        if (imgCoin != null) imgCoin.sprite = LocalAssetMgr.Instance.LoadSprite(UiSprites.Atlas, iconStr);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Places the coin at <paramref name="spawnPos"/> and bursts it out to a random point
    /// <paramref name="radius"/> coin units away (in half a second per coin unit), then collects it.
    /// </summary>
    public void Spawn(Vector3 spawnPos, Vector3 targetPos, float radius, float size)
    {
        _collect ??= Collect;
        this.spawnPos = spawnPos;
        this.targetPos = targetPos;
        transform.position = spawnPos;
        transform.localScale = new Vector3(size, size, size);
        flyPos = spawnPos;
        if (radius != 0)
        {
            float angle = GameRandom.Range(0, 360) * Mathf.Deg2Rad;
            float r = radius * GainCoinCtrl.UnitsPerCoinUnit;
            // (0, r) turned by the angle in the screen plane.
            flyPos = spawnPos + new Vector3(-MathF.Sin(angle) * r, MathF.Cos(angle) * r, 0);
        }
        float distance = Vector3.Distance(spawnPos, flyPos) / GainCoinCtrl.UnitsPerCoinUnit;
        tween?.Kill();
        tween = transform.TweenMove(flyPos, distance * 0.5f).OnComplete(_collect);
    }

    /// <summary>Flies to the target at <see cref="speed"/>, linearly, then goes back to the pool.</summary>
    public void Collect()
    {
        _recycle ??= Recycle;
        tween?.Kill();
        float distance = Vector3.Distance(transform.position, targetPos) / GainCoinCtrl.UnitsPerCoinUnit;
        float time = speed > 0 ? distance / speed : 0f;
        tween = transform.TweenMove(targetPos, time).SetEase(Ease.Linear).OnComplete(_recycle);
    }

    void Recycle()
    {
        tween?.Kill();
        tween = null;
        ObjectPool.Instance.Recycle(gameObject, true);
    }
}
