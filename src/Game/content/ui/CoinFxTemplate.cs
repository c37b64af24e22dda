using System.Numerics;
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Content;

/// <summary>The pooled coin of the coin flight ("Particle/MoneyFx"): a coin picture with a soft shadow; the flight sets its sprite.</summary>
public static class CoinFxTemplate
{
    public const float Size = 64f;

    public static void Register()
        => ResourceStore.RegisterTemplate(LocalAssetMgr.basic_prefab + GainCoinCtrl.PoolFolder + "/" + GainCoinCtrl.CoinName, Build);

    static GameObject Build()
    {
        var go = new GameObject(GainCoinCtrl.CoinName, typeof(RectTransform));
        go.layer = UiRootBuilder.UiLayer;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(Size, Size);
        var img = UiBuild.Sprite(rt, "coin", Color.white);
        img.preserveAspect = true;
        UiBuild.DropShadow(img, UiPalette.DarkBrown.WithAlpha(0.25f), new Vector2(0, -4));
        go.AddComponent<FxCoinProxy>().imgCoin = img;
        return go;
    }
}
