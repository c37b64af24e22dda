/*
 * Confirming hands the whole job to SaveTransfer.NewGame; when that returns false the window stays
 * open and shows the reason, so the player can try again or cancel.
 */
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Settings;

/// <summary>The confirmation before a new game: the current save is kept as a dated copy, never deleted.</summary>
public sealed class NewGameWindow : BaseWindowWrapper<NewGameWindow>
{
    public Button? btnConfirm, btnCancel;
    public Text? txtRefusal;
    Action? _onConfirm, _onCancel;

    public override void InitCtrl()
    {
        btnConfirm = Util.GetChildControl<Button>(this, "Root/BG/btnConfirm");
        btnCancel = Util.GetChildControl<Button>(this, "Root/BG/btnCancel");
        txtRefusal = Util.GetChildControl<Text>(this, "Root/BG/txtRefusal");
        // Set here, before InitMsg hands them to the buttons; ClearMsg passes the same two
        // delegates, so it removes exactly what was added.
        _onConfirm = OnConfirmClick;
        _onCancel = CloseWindow;
    }

    public override void OnPreOpen()
    {
        // Wipes the refusal left by an earlier failed attempt, which would otherwise greet the
        // player on reopening.
        if (txtRefusal != null) Util.SetText(txtRefusal, "");
    }

    public override void InitMsg()
    {
        btnConfirm?.onClick.AddListener(_onConfirm!);
        btnCancel?.onClick.AddListener(_onCancel!);
    }

    public override void ClearMsg()
    {
        btnConfirm?.onClick.RemoveListener(_onConfirm!);
        btnCancel?.onClick.RemoveListener(_onCancel!);
    }

    public void OnConfirmClick()
    {
        SoundMgr.Instance.PlaySound("click");
        if (SaveTransfer.NewGame(out var problem)) return; // the game starts again, new
        // A failure without a reason shows as blank text.
        if (txtRefusal != null) Util.SetText(txtRefusal, problem ?? "");
    }
}
