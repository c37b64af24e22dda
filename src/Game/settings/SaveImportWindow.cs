using TidyBots.Assets;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Settings;

/// <summary>
/// The save card. After an export it says where the save went. For an import it offers the
/// clipboard and takes a file dropped onto the window; a save that fails the checks is refused
/// with the reason (nothing changes), a good one shows its money, house and rooms and waits for
/// the player's confirmation before it replaces the game.
/// </summary>
public sealed class SaveImportWindow : BaseWindowWrapper<SaveImportWindow>
{
    public enum Mode { Export, Import }

    public Button? btnClose, btnPaste, btnConfirm, btnOk;
    public Text? txtTitle, txtBody, txtRefusal, txtMoney, txtHouse, txtRooms;
    public GameObject? summary;
    public RectTransform? root, card;

    /// <summary>The card's height for each thing it shows.</summary>
    public const float ExportHeight = 480f, EmptyHeight = 520f, RefusedHeight = 660f, GoodHeight = Content.SaveImportWindowTemplate.Height;

    public Mode mode = Mode.Import;
    /// <summary>The save offered for import and checked; null before one is offered.</summary>
    public ImportCheck? check;

    Action? _onClose, _onPaste, _onConfirm;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        btnPaste = Util.GetChildControl<Button>(this, "Root/BG/btnPaste");
        btnConfirm = Util.GetChildControl<Button>(this, "Root/BG/btnConfirm");
        btnOk = Util.GetChildControl<Button>(this, "Root/BG/btnOk");
        root = transform.Find("Root") as RectTransform;
        card = transform.Find("Root/BG") as RectTransform;
        txtTitle = Util.GetChildControl<Text>(this, "Root/BG/txtTitle");
        txtBody = Util.GetChildControl<Text>(this, "Root/BG/txtBody");
        txtRefusal = Util.GetChildControl<Text>(this, "Root/BG/txtRefusal");
        summary = transform.Find("Root/BG/Summary")?.gameObject;
        txtMoney = Util.GetChildControl<Text>(this, "Root/BG/Summary/Money/txtValue");
        txtHouse = Util.GetChildControl<Text>(this, "Root/BG/Summary/House/txtValue");
        txtRooms = Util.GetChildControl<Text>(this, "Root/BG/Summary/Rooms/txtValue");
        _onClose = CloseWindow;
        _onPaste = OnPasteClick;
        _onConfirm = OnConfirmClick;
    }

    public override void InitMsg()
    {
        btnClose?.onClick.AddListener(_onClose!);
        btnPaste?.onClick.AddListener(_onPaste!);
        btnConfirm?.onClick.AddListener(_onConfirm!);
        btnOk?.onClick.AddListener(_onClose!);
    }

    public override void ClearMsg()
    {
        btnClose?.onClick.RemoveListener(_onClose!);
        btnPaste?.onClick.RemoveListener(_onPaste!);
        btnConfirm?.onClick.RemoveListener(_onConfirm!);
        btnOk?.onClick.RemoveListener(_onClose!);
    }

    /// <summary>Opens the card for an import: paste or drop.</summary>
    public static void ShowImport() => Show(Mode.Import, null, null);

    /// <summary>Shows a checked save: its refusal, or what it holds and the confirm button.</summary>
    public static void ShowCheck(ImportCheck c)
    {
        if (!c.IsGood) Log.Warning("Import refused (" + c.Source + "): " + c.Refusal);
        Show(Mode.Import, c, null);
    }

    /// <summary>Says where an export went.</summary>
    public static void ShowExport(SaveTransfer.ExportResult result) => Show(Mode.Export, null, result);

    static void Show(Mode mode, ImportCheck? check, SaveTransfer.ExportResult? export)
    {
        var w = Instance;
        if (w == null) return;
        w.mode = mode;
        w.check = check;
        w.Refresh(export);
        WindowMgr.Instance.OpenWindow<SaveImportWindow>();
    }

    public void OnPasteClick()
    {
        SoundMgr.Instance.PlaySound("click");
        string text;
        try
        {
            text = GamePlatform.Clipboard.GetText();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            text = "";
            Log.Error("The clipboard could not be read: " + e.Message);
        }
        ShowCheck(SaveTransfer.CheckText(text));
    }

    public void OnConfirmClick()
    {
        if (check is not { IsGood: true }) return;
        SoundMgr.Instance.PlaySound("click");
        if (SaveTransfer.Import(check, out var problem)) return; // the game starts again on the imported save
        check = ImportCheck.Refused(problem ?? "The save could not be imported.", check.Source);
        Refresh(null);
    }

    void Refresh(SaveTransfer.ExportResult? export)
    {
        bool good = check is { IsGood: true }, refused = check is { IsGood: false };
        Show(summary, good);
        Show(btnConfirm, good);
        Show(btnPaste, mode == Mode.Import);
        Show(btnOk, mode == Mode.Export);
        Show(txtRefusal, refused);
        SetHeight(mode == Mode.Export ? ExportHeight : good ? GoodHeight : refused ? RefusedHeight : EmptyHeight);
        // The paste button stands above the confirmation when there is one, else at the bottom.
        if (btnPaste != null)
            ((RectTransform)btnPaste.transform).anchoredPosition = new System.Numerics.Vector2(0,
                good ? Content.SaveImportWindowTemplate.ButtonHigh : Content.SaveImportWindowTemplate.ButtonLow);
        if (mode == Mode.Export && export is { } e)
        {
            Util.SetText(txtTitle, "Save exported");
            if (e.FilePath != null)
                // The key writes its line break as the table does ("\\n"); the lookup turns it into one.
                Util.SetTextFormat(txtBody, e.Clipboard ? "Saved to {0}\\nand copied to the clipboard." : "Saved to {0}.", e.FilePath);
            else if (e.Clipboard) Util.SetText(txtBody, "Copied to the clipboard.");
            else Util.SetTextFormat(txtBody, "The save could not be exported: {0}", e.Problem ?? "");
            return;
        }
        Util.SetText(txtTitle, "Import save");
        if (check == null) Util.SetText(txtBody, "Paste a save from the clipboard, or drop a save file onto this window.");
        else if (!check.IsGood)
        {
            Util.SetText(txtBody, "This save cannot be imported; nothing was changed.");
            Util.SetText(txtRefusal, check.Refusal ?? "");
        }
        else
        {
            Util.SetText(txtBody, "This save replaces your game. Your current save is kept as a dated copy.");
            var s = check.Summary;
            Util.SetNumberText(txtMoney, AcNumMgr.ACNum(s.Money, AcNumCdt.Auto, 3) ?? "0");
            Util.SetTextFormat(txtHouse, "{0} of {1}", s.House + 1, s.HousesOwned);
            Util.SetNumberText(txtRooms, (s.Rooms + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    void SetHeight(float h)
    {
        foreach (var rt in new[] { root, card })
            if (rt != null) rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, h);
    }

    static void Show(Component? c, bool shown) => Show(c?.gameObject, shown);

    static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}
