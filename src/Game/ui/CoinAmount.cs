using System.Numerics;
using TidyBots.Assets;
using TidyBots.Engine;
using Text = TidyBots.Engine.Text;

namespace TidyBots.UI;

/// <summary>An amount written after its coin ("coin" beside the text), the pair centred on the amount's row.</summary>
public static class CoinAmount
{
    const float Gap = 10f;

    /// <summary>Sets <paramref name="amount"/> and centres it with the sibling "coin" in front of it; the label is left-aligned.</summary>
    public static void Show(Text? amount, string value)
    {
        Util.SetText(amount, value);
        if (amount == null || amount.transform is not RectTransform label || label.parent?.Find("coin") is not RectTransform coin) return;
        float coinWidth = coin.sizeDelta.X, textWidth = Math.Min(amount.preferredWidth, label.sizeDelta.X);
        float left = -(coinWidth + Gap + textWidth) / 2;
        float y = label.anchoredPosition.Y;
        coin.anchoredPosition = new Vector2(left + coinWidth / 2, coin.anchoredPosition.Y);
        label.anchoredPosition = new Vector2(left + coinWidth + Gap + label.sizeDelta.X / 2, y);
    }
}
