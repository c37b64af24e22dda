using System.Numerics;
using Kestrel;
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Sweepers;

/// <summary>
/// Coins that burst out around a point of the screen and fly to another (from the main screen
/// to the money in the top bar, after a reward). Positions are points of the overlay canvas
/// (the <c>position</c> of a screen element); the spread and the flight speed are measured in
/// coin units of <see cref="UnitsPerCoinUnit"/> overlay units, so a spread of 1 is about a
/// seventh of the screen's width.
/// </summary>
public sealed class GainCoinCtrl : SingletonMonoBehavior<GainCoinCtrl>
{
    /// <summary>Overlay units (reference pixels) in one coin unit.</summary>
    public const float UnitsPerCoinUnit = 100f;

    public const string PoolFolder = "Particle";
    public const string CoinName = "MoneyFx";

    public Camera? camera;
    /// <summary>The screen's half extents on the overlay, in overlay units: x from left to right, y from up (bottom) to down (top).</summary>
    public float leftScreen, rightScreen, upScreen, downScreen;

    protected override void Awake()
    {
        base.Awake();
        camera = Camera.main;
        ReadScreen();
    }

    /// <summary>
    /// Reads the screen's extent on the overlay. Done on every play, not once: the window can be
    /// resized (or turned) after the effect was first used, and coins clamped to the old extent
    /// would start off the new screen or stop short of it.
    /// </summary>
    public void ReadScreen()
    {
        var size = CanvasScaler.ReferenceSize;
        leftScreen = -size.X / 2;
        rightScreen = size.X / 2;
        upScreen = -size.Y / 2;
        downScreen = size.Y / 2;
    }

    /// <summary>
    /// Sends <paramref name="count"/> coins with the "ui" sprite <paramref name="iconStr"/> from
    /// <paramref name="start"/> to <paramref name="final"/> (overlay positions, kept on screen),
    /// each first bursting out to a random point <paramref name="radius"/> coin units away.
    /// </summary>
    public void ShowFlyEffect(Vector3 start, Vector3 final, int count, float radius, string iconStr)
    {
        ReadScreen();
        start = Clamp(start);
        final = Clamp(final);
        var overlay = UIRootTwoD.Instance?.systemCanvas;
        if (overlay == null)
        {
            Log.Warning("GainCoinCtrl: no overlay canvas; the coin flight is skipped.");
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var go = ObjectPool.Instance.Get(PoolFolder, CoinName, false);
            if (go == null) return; // the pool has logged the missing template
            var coin = Util.AddMissingComponent<FxCoinProxy>(go);
            go.transform.localScale = Vector3.One;
            go.transform.SetParent(overlay.transform, false);
            coin.Init(iconStr);
            coin.Spawn(start, final, radius, 1f);
        }
    }

    Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, leftScreen, rightScreen), Math.Clamp(p.Y, upScreen, downScreen), p.Z);
}
