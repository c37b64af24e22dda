using System.Numerics;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;

namespace TidyBots.Content;

/// <summary>
/// The main screen over the house: a clear full-screen touch layer ("imgCtrl") behind a button
/// layer ("bg"). Round buttons with a caption sit in the corners below the top bar: the family
/// (left), the waiting guest under it, the houses (right) with a red "!" marker; the two
/// countdown pills hang under the money; the new-area button is a wide green button at the
/// bottom. The flying reward and the tutorial finger are hidden until their owners show them.
/// </summary>
public static class MainWindowTemplate
{
    static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomCentre = new(0.5f, 0);

    public const float RoundButtonSize = 124f;

    public static GameObject Build()
    {
        var go = UiBuild.WindowRoot<MainWindow>(out var info);
        info.openAnimType = OpenAnimType.None;
        info.closeAnimType = OpenAnimType.None;

        // Behind the buttons: catches presses and drags anywhere on the house.
        var surface = UiBuild.Stretched(go.transform, "imgCtrl");
        UiBuild.Sprite(surface, "white", Color.clear, raycast: true);

        // The button layer itself draws nothing, so taps between the buttons reach the touch layer.
        var bg = UiBuild.Stretched(go.transform, "bg");

        var people = RoundButton(bg, "btnPeople", TopLeft, new Vector2(92, -250), UiPalette.Blue, "Family");
        PeopleIcon(people);
        people.gameObject.AddComponent<ButtonPulseAnimator>().enabled = false;

        // Beside the family, over the garden: below it, it would cover the top left room's level badge.
        var guest = RoundButton(bg, "btnGuest", TopLeft, new Vector2(262, -250), UiPalette.Coral, "Guest");
        DoorIcon(guest);
        guest.gameObject.SetActive(false);

        var world = RoundButton(bg, "btnWorld", TopRight, new Vector2(-92, -250), UiPalette.Sun, "Houses");
        Icon(world, "house", 78);
        Marker(world);

        Countdown(bg, "SpeedTime", new Vector2(-112, -172), UiPalette.Sun, "lightning");
        Countdown(bg, "GuestTime", new Vector2(112, -172), UiPalette.Coral, "house");

        NewAreaButton(bg);
        FlyReward(bg);

        // The tutorial's finger on the screen: its tip (the top of the picture) is the point.
        var finger = UiBuild.Node(bg, "Click", Vector2.Zero, new Vector2(120, 120), pivot: new Vector2(0.4f, 1f));
        var hand = UiBuild.Sprite(finger, "hand", Color.white);
        hand.preserveAspect = true;
        finger.gameObject.SetActive(false);
        // Beside the button layer, so the settings stay at hand while the tutorial hides the rest.
        SettingsContent.GearButton((RectTransform)go.transform);
        return go;
    }

    /// <summary>A round coloured button with a soft shadow and a caption on a dark pill below it.</summary>
    static RectTransform RoundButton(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Color color, string caption)
    {
        var rt = UiBuild.Node(parent, name, pos, new Vector2(RoundButtonSize, RoundButtonSize), anchor);
        var face = UiBuild.Sprite(rt, "circle", color, raycast: true);
        UiBuild.DropShadow(face, UiPalette.DarkBrown.WithAlpha(0.35f), new Vector2(0, -6));
        var btn = rt.gameObject.AddComponent<Button>();
        btn.targetGraphic = face;
        // A lighter rim gives the flat disc some depth.
        var rim = UiBuild.Sprite(rt, "rim", "ring", Color.white.WithAlpha(0.55f), Vector2.Zero, new Vector2(RoundButtonSize - 8, RoundButtonSize - 8));
        rim.raycastTarget = false;

        var label = UiBuild.Pill(rt, "caption", UiPalette.DarkBrown.WithAlpha(0.72f), new Vector2(0, -RoundButtonSize / 2 - 8), new Vector2(136, 40));
        var text = UiBuild.Label(label, "Text", caption, 27, Color.white, new Vector2(0, 1), new Vector2(130, 38), bold: true);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 18;
        return rt;
    }

    static Image Icon(RectTransform button, string sprite, float size)
    {
        var icon = UiBuild.Sprite(button, "img", sprite, Color.white, new Vector2(0, 4), new Vector2(size, size));
        icon.preserveAspect = true;
        return icon;
    }

    /// <summary>Two family members side by side: heads and shoulders in cream and peach.</summary>
    static void PeopleIcon(RectTransform button)
    {
        var r = UiBuild.Node(button, "img", new Vector2(0, 2), new Vector2(84, 84));
        Person(r, "back", new Vector2(16, 4), 0.82f, UiPalette.Peach);
        Person(r, "front", new Vector2(-10, -2), 1f, UiPalette.Cream);
    }

    static void Person(RectTransform parent, string name, Vector2 pos, float scale, Color color)
    {
        var p = UiBuild.Node(parent, name, pos, new Vector2(60, 80) * scale);
        var body = UiBuild.Sprite(p, "body", "circle", color, new Vector2(0, -24) * scale, new Vector2(58, 44) * scale);
        body.type = ImageType.Filled;
        body.fillMethod = FillMethod.Vertical;
        body.fillOrigin = FillOrigin.Top;
        body.fillAmount = 0.62f;
        UiBuild.Sprite(p, "head", "circle", color, new Vector2(0, 14) * scale, new Vector2(34, 34) * scale);
        UiBuild.Sprite(p, "eyeL", "circle", UiPalette.Brown, new Vector2(-6, 15) * scale, new Vector2(5, 6) * scale);
        UiBuild.Sprite(p, "eyeR", "circle", UiPalette.Brown, new Vector2(6, 15) * scale, new Vector2(5, 6) * scale);
    }

    /// <summary>A front door with its knob and a small bell above it.</summary>
    static void DoorIcon(RectTransform button)
    {
        var r = UiBuild.Node(button, "img", new Vector2(0, 2), new Vector2(84, 84));
        UiBuild.Sprite(r, "frame", "panel_small", UiPalette.Brown, new Vector2(0, -4), new Vector2(50, 70), ImageType.Sliced);
        UiBuild.Sprite(r, "leaf", "panel_small", UiPalette.Cream, new Vector2(0, -6), new Vector2(40, 62), ImageType.Sliced);
        UiBuild.Sprite(r, "knob", "circle", UiPalette.Sun, new Vector2(11, -8), new Vector2(9, 9));
        UiBuild.Sprite(r, "bell", "circle", UiPalette.Sun, new Vector2(26, 30), new Vector2(22, 22));
    }

    /// <summary>The red "!" marker at the top right of a button, hidden until there is news.</summary>
    static void Marker(RectTransform button)
    {
        var m = UiBuild.Node(button, "icon", new Vector2(RoundButtonSize / 2 - 14, RoundButtonSize / 2 - 14), new Vector2(44, 44));
        var dot = UiBuild.Sprite(m, "circle", UiPalette.Red);
        UiBuild.DropShadow(dot, UiPalette.DarkBrown.WithAlpha(0.3f), new Vector2(0, -3));
        UiBuild.Label(m, "Text", "!", 32, Color.white, new Vector2(0, 1), new Vector2(40, 40), bold: true);
        m.gameObject.SetActive(false);
    }

    /// <summary>A countdown pill: an icon, a bar that empties ("fill") and the time left ("Text"). Hidden until it starts.</summary>
    static void Countdown(RectTransform parent, string name, Vector2 pos, Color color, string icon)
    {
        var rt = UiBuild.Node(parent, name, pos, new Vector2(200, 60), UiBuild.TopCentre);
        UiBuild.Pill(rt, "back", UiPalette.DarkBrown.WithAlpha(0.7f), Vector2.Zero, new Vector2(200, 60));
        var bar = UiBuild.Sprite(rt, "bar", "bar", Color.white.WithAlpha(0.18f), new Vector2(22, -17), new Vector2(128, 12), ImageType.Sliced);
        var fill = UiBuild.Sprite(rt, "fill", "bar", color, bar.rectTransform.anchoredPosition, bar.rectTransform.sizeDelta, ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 1f;
        var badge = UiBuild.Sprite(rt, "icon", "circle", color, new Vector2(-70, 0), new Vector2(50, 50));
        UiBuild.Sprite(badge.rectTransform, "img", icon, Color.white, Vector2.Zero, new Vector2(38, 38)).preserveAspect = true;
        UiBuild.Label(rt, "Text", "00:00", 32, Color.white, new Vector2(22, 6), new Vector2(130, 40), bold: true);
        rt.gameObject.SetActive(false);
    }

    /// <summary>The wide green button at the bottom that points the camera at the next room or station.</summary>
    static void NewAreaButton(RectTransform parent)
    {
        var rt = UiBuild.Node(parent, "newArea", new Vector2(0, 150), new Vector2(330, 112), BottomCentre);
        var face = UiBuild.Sprite(rt, "button", UiPalette.Green, ImageType.Sliced, raycast: true);
        UiBuild.DropShadow(face, UiPalette.DarkBrown.WithAlpha(0.3f), new Vector2(0, -7));
        rt.gameObject.AddComponent<Button>().targetGraphic = face;
        var badge = UiBuild.Sprite(rt, "badge", "circle", Color.white.WithAlpha(0.95f), new Vector2(-112, 4), new Vector2(76, 76));
        UiBuild.Sprite(badge.rectTransform, "img", "plus", Color.white, Vector2.Zero, new Vector2(56, 56)).preserveAspect = true;
        var text = UiBuild.Label(rt, "Text", "NEW AREA", 40, Color.white, new Vector2(40, 4), new Vector2(220, 60), bold: true);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        UiBuild.DropShadow(text, UiPalette.DarkBrown.WithAlpha(0.35f), new Vector2(0, -3));
        rt.gameObject.SetActive(false);
    }

    /// <summary>
    /// The flying reward: a tappable balloon ("Button") carrying one picture per reward kind in
    /// "Button/fly": "Bonus_1" double income, "Bonus_2" speed boost, "Bonus_3" cash.
    /// </summary>
    static void FlyReward(RectTransform parent)
    {
        var rt = UiBuild.Node(parent, "FlyReward", Vector2.Zero, new Vector2(150, 170));
        var button = UiBuild.Node(rt, "Button", Vector2.Zero, new Vector2(150, 170));
        var hit = UiBuild.Sprite(button, "white", Color.clear, raycast: true);
        button.gameObject.AddComponent<Button>().targetGraphic = hit;
        UiBuild.Sprite(button, "string", "white", UiPalette.Brown.WithAlpha(0.6f), new Vector2(0, -58), new Vector2(3, 44));
        var balloon = UiBuild.Sprite(button, "balloon", "circle", Color.white, new Vector2(0, 18), new Vector2(128, 136));
        UiBuild.DropShadow(balloon, UiPalette.DarkBrown.WithAlpha(0.25f), new Vector2(0, -6));
        UiBuild.Sprite(button, "shine", "circle", Color.white.WithAlpha(0.8f), new Vector2(-30, 54), new Vector2(22, 28));

        var fly = UiBuild.Node(button, "fly", new Vector2(0, 18), new Vector2(110, 110));
        var doubleIncome = UiBuild.Node(fly, "Bonus_1", Vector2.Zero, new Vector2(110, 110));
        UiBuild.Sprite(doubleIncome, "coin", "coin", Color.white, new Vector2(-8, 8), new Vector2(80, 80)).preserveAspect = true;
        var x2 = UiBuild.Label(doubleIncome, "Text", "x2", 40, UiPalette.Coral, new Vector2(26, -30), new Vector2(70, 50), bold: true);
        UiBuild.DropShadow(x2, Color.white, new Vector2(0, -3));
        var boost = UiBuild.Node(fly, "Bonus_2", Vector2.Zero, new Vector2(110, 110));
        UiBuild.Sprite(boost, "img", "lightning", Color.white, Vector2.Zero, new Vector2(96, 96)).preserveAspect = true;
        var cash = UiBuild.Node(fly, "Bonus_3", Vector2.Zero, new Vector2(110, 110));
        UiBuild.Sprite(cash, "coinBack", "coin", Color.white, new Vector2(14, 14), new Vector2(64, 64)).preserveAspect = true;
        UiBuild.Sprite(cash, "coin", "coin", Color.white, new Vector2(-10, -8), new Vector2(78, 78)).preserveAspect = true;
        rt.gameObject.SetActive(false);
    }
}
