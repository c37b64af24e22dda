/*
 * Builds one canvas of sample UI pieces in code, with no layout file. Build registers the sprites,
 * ensures an event system, creates the root and then hangs the pieces on it through Panel, Icon
 * and Label. Each helper makes one child object, and passing a returned RectTransform as the next
 * parent nests the pieces, so positions count from that parent. ShowcaseBuilder later looks up
 * "window", "fit" and "outlined" by name and silently skips a name it can't find, so renaming one
 * leaves that piece unmoved.
 */
using System.Numerics;
using TidyBots.Engine;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Content.TestBeds;

/// <summary>A canvas that shows off the UI pieces (panels, texts, icons, fills, a button) for a visual check.</summary>
public static class UiShowcase
{
    static readonly Color Cream = Color.FromHex("#FFF6E5");
    static readonly Color Brown = Color.FromHex("#6B4A33");
    static readonly Color Blue = Color.FromHex("#2EA2E5");
    static readonly Color Green = Color.FromHex("#79CF24");

    /// <summary>Builds the showcase canvas (and an event system if the scene has none); returns the canvas object.</summary>
    public static GameObject Build()
    {
        // Comes before the first Panel call, because Panel loads its sprite from UiSprites.Atlas.
        TidyBots.Content.UiSprites.Register();
        EventSystem.Ensure();
        var root = new GameObject("UiShowcase", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        var canvas = root.GetComponent<Canvas>()!;
        canvas.sortingOrder = 10;

        // Top bar with the money.
        var top = Panel(root.transform, "topbar", "panel_small", new Vector2(0, -20), new Vector2(330, 84), Color.FromHex("#FFFFFF").WithAlpha(0.92f));
        // With anchor and pivot both at the top centre, the (0, -20) given to Panel puts the bar's
        // upper edge 20 units below the top of the canvas.
        Pin(top, new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        Icon(top, "coin", new Vector2(-120, 0), 64);
        Label(top, "money", "$12.5K", 44, Brown, new Vector2(30, 0), new Vector2(220, 70), bold: true);

        // A window panel.
        var win = Panel(root.transform, "window", "panel", new Vector2(0, 120), new Vector2(620, 640), Cream);
        win.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -8);
        Label(win, "title", "Upgrade", 56, Brown, new Vector2(0, 260), new Vector2(500, 70), bold: true);
        Label(win, "body", "Faster wheels, a bigger bin and a <color=#E85D5D>longer battery</color> for your sweeper.", 30, Brown, new Vector2(0, 175), new Vector2(520, 90), wrap: true);
        Label(win, "small", "Level 12 · Stage 3", 22, Brown.WithAlpha(0.7f), new Vector2(0, 118), new Vector2(500, 30));

        string[] icons = { "lock", "battery", "lightning", "arrow", "hand", "gift", "house", "plus", "star", "close", "check", "coin" };
        // Six icons to a row, 90 units apart: i % 6 is the column and the integer division i / 6
        // the row. "plus" (i = 7) is in column 1, row 1, at x = -225 + 90 = -135 and y = 40 - 90 =
        // -50.
        for (int i = 0; i < icons.Length; i++)
            Icon(win, icons[i], new Vector2(-225 + (i % 6) * 90, 40 - (i / 6) * 90), 72);

        // Progress bar: horizontal fill.
        var barBg = Panel(win, "barBg", "bar", new Vector2(-60, -150), new Vector2(380, 40), Color.FromHex("#E9DCC6"));
        barBg.GetComponent<Image>()!.type = ImageType.Sliced;
        // A child of the same size, centred on the background, so a full fill would cover it
        // exactly.
        var fill = Panel(barBg, "fill", "bar", Vector2.Zero, new Vector2(380, 40), Green);
        var fillImg = fill.GetComponent<Image>()!;
        // Panel leaves its image Sliced; the fill settings below go with the Filled type.
        fillImg.type = ImageType.Filled;
        fillImg.fillMethod = FillMethod.Horizontal;
        // Shows 0.65 * 380 = 247 units of the bar. The "65%" label is plain text, not read from
        // this value, so change both together.
        fillImg.fillAmount = 0.65f;
        Label(barBg, "pct", "65%", 26, Brown, Vector2.Zero, new Vector2(100, 40), bold: true);

        // Radial fill: a countdown ring over a circle.
        var dial = Panel(win, "dialBg", "circle", new Vector2(205, -150), new Vector2(90, 90), Color.FromHex("#E9DCC6"));
        var ring = Panel(dial, "dial", "circle", Vector2.Zero, new Vector2(90, 90), Blue);
        var ringImg = ring.GetComponent<Image>()!;
        ringImg.type = ImageType.Filled;
        ringImg.fillMethod = FillMethod.Radial360;
        ringImg.fillOrigin = FillOrigin.Top;
        // 0.3 of a full turn is 108 degrees, counted from the top.
        ringImg.fillAmount = 0.3f;

        // The main button with an outline and a shadow.
        var btn = Panel(win, "btnUpgrade", "button", new Vector2(0, -240), new Vector2(360, 100), Blue);
        btn.GetComponent<Image>()!.type = ImageType.Sliced;
        btn.gameObject.AddComponent<Button>();
        var caption = Label(btn, "Text", "UPGRADE", 40, Color.white, new Vector2(0, 4), new Vector2(320, 80), bold: true);
        var sh = caption.gameObject.AddComponent<Shadow>();
        sh.effectColor = new Color(0, 0, 0, 0.35f);
        sh.effectDistance = new Vector2(0, -3);

        // A best-fit text squeezed into a narrow box, and an outlined label.
        var fit = Label(root.transform, "fit", "This long line shrinks to fit", 40, Color.white, new Vector2(-170, -330), new Vector2(300, 50));
        // Wrapping stays off for this label, so the line must fit its 300 x 50 box through a
        // smaller font, not a line break.
        fit.resizeTextForBestFit = true;
        var outlined = Label(root.transform, "outlined", "+ $250", 48, Color.FromHex("#FFE066"), new Vector2(170, -330), new Vector2(260, 60), bold: true);
        var ol = outlined.gameObject.AddComponent<Outline>();
        ol.effectColor = Brown;
        ol.effectDistance = new Vector2(2, 2);
        return root;
    }

    /// <summary>
    /// Makes a child with a sprite image and returns its transform, ready to be a parent itself.
    /// The image starts as Sliced; callers that want Filled or Simple change the type afterwards.
    /// </summary>
    static RectTransform Panel(Transform parent, string name, string sprite, Vector2 pos, Vector2 size, Color color)
    {
        // Created with a RectTransform from the start, which the cast on the next line relies on.
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        var img = go.AddComponent<Image>();
        img.sprite = ResourceStore.LoadSprite(TidyBots.Content.UiSprites.Atlas, sprite);
        img.type = ImageType.Sliced;
        img.color = color;
        return rt;
    }

    /// <summary>
    /// Moves the anchor and pivot but keeps the offset: it is read first and written back last, so
    /// the same numbers now count from the new anchor.
    /// </summary>
    static void Pin(RectTransform rt, Vector2 anchor, Vector2 pivot)
    {
        var pos = rt.anchoredPosition;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
    }

    /// <summary>
    /// A Panel turned into a plain square picture. The sprite name also becomes the object's name,
    /// so "coin" occurs twice, under different parents.
    /// </summary>
    static Image Icon(Transform parent, string sprite, Vector2 pos, float size)
    {
        var rt = Panel(parent, sprite, sprite, pos, new Vector2(size, size), Color.white);
        var img = rt.GetComponent<Image>()!;
        img.type = ImageType.Simple;
        img.preserveAspect = true;
        return img;
    }

    /// <summary>
    /// Makes a text child in a box of fixed size; wrapping and bold are off unless asked for.
    /// </summary>
    static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 pos, Vector2 box, bool bold = false, bool wrap = false)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = box;
        rt.anchoredPosition = pos;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        t.wrap = wrap;
        // Texts don't catch the pointer, so a press on the "UPGRADE" caption can reach the button
        // behind it.
        t.raycastTarget = false;
        return t;
    }
}
