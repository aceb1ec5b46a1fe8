/*
 * Turns taps on the data-migration screen into manager flows and their results into pop-ups.
 * OnStart fetches the manager, drops codes that no longer count and binds the buttons; it has to
 * run before GenerateId and Confirmed, which use Dmm without a null check. GenerateId issues or
 * shows this device's codes, while Migrate leads through two pop-ups to Confirmed, which starts
 * the receive flow that ends in OnMigrated. Create returns pop-ups already shown, and its callers
 * then set their type and handlers.
 */
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using MigrationResult = Game.DataMigrationManager.MigrationResult;
using PopupType = Game.PopupDataMigration.PopupType;
using ErrorType = Game.PopupDataMigration.ErrorType;

namespace Game;

/// <summary>
/// Drives the "DataMigration" scene: the create button issues (or shows) the player's two codes, the two fields and
/// the migrate button take another device's codes, the close button leaves. While a manager flow runs every control
/// is disabled; the flow's one result enables them again.
/// </summary>
public sealed class DataMigrationPresenter : Component
{
    public const string TemplateFolder = "DataMigration/";
    public const string MigrationPopupAlert = "PopupCommon";
    public const string MigrationPopupIssue = "PopupIssued";
    public const string MigrationPopupSuccess = "PopupCommonSingle";
    public const string MigrationPopupError = "PopupError";

    /// <summary>
    /// DataMigrationTemplates.BuildScene wires these controls; one left null is skipped where it
    /// would be used.
    /// </summary>
    public Button? CloseButton { get; set; }
    public Button? CreateButton { get; set; }
    public Button? MigrateButton { get; set; }
    public Text? CreateText { get; set; }
    public InputField? InputUserId { get; set; }
    public InputField? InputPassword { get; set; }
    public Text? Description { get; set; }
    public Text? Caution { get; set; }
    public DataMigrationManager? Dmm { get; set; }

    private readonly List<(Button Button, Action Handler)> _bound = [];

    private static bool IsAirPlaneMode => SVC.Common?.IsAirPlaneMode == true;

    protected override void OnStart()
    {
        Dmm = DataMigrationManager.Instance;
        var dmm = Dmm!;
        // In airplane mode even an unexpired id is dropped, so the expiry check below finds none
        // and no pop-up appears.
        if (IsAirPlaneMode) dmm.ClearLocalMigrationId();
        if (dmm.HasMigrationId() && dmm.IsLocalMigrationIdExpired())
        {
            ShowPopup(PopupType.IdExpired, null);
            // ShowPopup already forgets expired codes through GetMigrationId, but not when its
            // template is missing; this call covers that case too.
            dmm.ClearLocalMigrationId();
        }
        UpdateButtonTitle();
        Bind();
        // Saved after the clears above, because those change the record in memory only.
        QD.M.SavePlayerData();
        if (Description is { } d) d.Value = QD.M.GetWord("migrate_description", "");
        if (Caution is { } c) c.Value = QD.M.GetWord("migrate_caution", "");
        SVC.Ad?.HideFooterBanner();
    }

    protected override void OnDestroy()
    {
        foreach (var (button, handler) in _bound) button.OnClick.RemoveListener(handler);
        _bound.Clear();
    }

    /// <summary>The create button reads "issue" while no valid id is held, "show" once one is.</summary>
    public void UpdateButtonTitle()
    {
        if (CreateText is null || Dmm is not { } dmm) return;
        // An id at its exact expiry is no longer valid: at clock 1000, expiry 1000 gives word
        // "196" and expiry 1001 gives "195".
        bool valid = dmm.HasMigrationId() && !dmm.IsLocalMigrationIdExpired();
        CreateText.Value = QD.M.GetLocalizeWord(valid ? "195" : "196");
    }

    public void Bind()
    {
        BindButton(CloseButton, Close);
        BindButton(CreateButton, GenerateId);
        BindButton(MigrateButton, Migrate);
    }

    /// <summary>Back to the title (through "Loading") when the scene was opened from it, else to the settings screen;
    /// either way the footer banner, hidden while the screen was open, comes back.</summary>
    public void Close()
    {
        if (DataMigrationManager.BackToLoading) QXSceneLoader.Load(GameScenes.Loading);
        else
        {
            QM.I.OutgameLoadType = OutgameLoadType.Setting;
            QXSceneLoader.Load(GameScenes.Outgame);
        }
        SVC.Ad?.ShowFooterBanner();
    }

    /// <summary>
    /// Has three outcomes: an error without any request in airplane mode, the held codes at once
    /// while they are unexpired, otherwise the manager's issuing flow. The airplane branch returns
    /// before the controls are disabled, so it has nothing to enable again.
    /// </summary>
    public void GenerateId()
    {
        var dmm = Dmm!;
        if (IsAirPlaneMode)
        {
            dmm.ClearLocalMigrationIdIfNeeded();
            ShowErrorPopup(ErrorType.GenerateIdAPI, null);
            return;
        }
        SetAllButtonEnabled(false);
        if (!dmm.HasMigrationId() || dmm.IsLocalMigrationIdExpired())
        {
            // On this path only the callback frees the controls, after success and failure alike.
            // The title is refreshed because the held id may have changed.
            dmm.GenerateMigrationID(result =>
            {
                if (DataMigrationManager.IsResultSucceed(result)) ShowPopup(PopupType.ResultMigrationId, null);
                else ShowErrorPopup(ErrorType.GenerateIdAPI, null);
                UpdateButtonTitle();
                SetAllButtonEnabled(true);
            });
            return;
        }
        ShowPopup(PopupType.ShowMigrationId, null);
        UpdateButtonTitle();
        SetAllButtonEnabled(true);
    }

    /// <summary>Two confirmations, then the receive flow with the two fields as typed.</summary>
    public void Migrate()
    {
        // Both pop-ups stay open until the second is answered: its No hides the pair, its OK hands
        // both to Confirmed, which hides them.
        var first = Create(MigrationPopupAlert);
        if (first is null) return;
        first.Init(PopupType.Migrate, "", "", ErrorType.None);
        first.OkEvent = () =>
        {
            var second = Create(MigrationPopupAlert);
            if (second is null) return;
            second.Init(PopupType.Confirmation, "", "", ErrorType.None);
            second.NoEvent = () =>
            {
                second.Hide(null);
                first.Hide(null);
            };
            second.OkEvent = () => Confirmed(first, second);
        };
    }

    public void ShowPopup(PopupType Type, Action? CB)
    {
        var template = Type switch
        {
            PopupType.Migrate or PopupType.Confirmation => MigrationPopupAlert,
            PopupType.ResultMigrationId or PopupType.ShowMigrationId => MigrationPopupIssue,
            PopupType.Success or PopupType.IdExpired => MigrationPopupSuccess,
            _ => MigrationPopupError,
        };
        if (Create(template) is not { } popup) return;
        var record = QD.M.PlayerDataMigrationEntity;
        // Arguments are evaluated left to right, so the user id is read before GetMigrationId
        // forgets an expired pair. For an expired id the pop-up therefore gets the old user id and
        // an empty migration id.
        popup.Init(Type, record?.UserId ?? "", Dmm?.GetMigrationId() ?? "", ErrorType.None);
        popup.OkEvent = () =>
        {
            QXUtil.SafeCall(CB);
            popup.Hide(null);
        };
    }

    public void ShowErrorPopup(ErrorType Error, Action? CB)
    {
        if (Create(MigrationPopupError) is not { } popup) return;
        popup.Init(PopupType.Error, "", "", Error);
        popup.OkEvent = () =>
        {
            QXUtil.SafeCall(CB);
            popup.Hide(null);
        };
    }

    /// <summary>The three buttons and the two fields become usable or not.</summary>
    public void SetAllButtonEnabled(bool enabled)
    {
        foreach (var selectable in new Selectable?[] { CloseButton, CreateButton, MigrateButton, InputUserId, InputPassword })
            if (selectable is not null) selectable.Interactable = enabled;
    }

    public void SetBusy(bool IsBusy) => SetAllButtonEnabled(!IsBusy);

    public void ClearEditBox()
    {
        if (InputUserId is { } u) u.Text = "";
        if (InputPassword is { } p) p.Text = "";
    }

    /// <summary>
    /// The checks run in a fixed order and the first failure wins: with both fields empty, only
    /// InvalidUserId is reported. Only the length is tested, so a single space passes and goes on
    /// to the manager.
    /// </summary>
    private void Confirmed(PopupDataMigration first, PopupDataMigration second)
    {
        string userId = InputUserId?.Text ?? "";
        string migrationId = InputPassword?.Text ?? "";
        // Doubles as the verdict: null lets the flow start, anything else is the error display
        // handed to second.Hide.
        Action? afterHide = null;
        if (IsAirPlaneMode)
            afterHide = () =>
            {
                ShowErrorPopup(ErrorType.GenerateIdAPI, null);
                ClearEditBox();
            };
        else if (userId.Length == 0) afterHide = () => ShowErrorPopup(ErrorType.InvalidUserId, null);
        else if (migrationId.Length == 0) afterHide = () => ShowErrorPopup(ErrorType.InvalidId, null);
        second.Hide(afterHide);
        // Keeps another tap on OK from running Confirmed twice while the pop-up is hiding.
        second.SetAllButtonEnabled(false);
        first.Hide(null);
        // A refused entry leaves here with the scene's controls still enabled; they are disabled
        // only for a flow whose callback enables them again.
        if (afterHide is not null) return;
        SetAllButtonEnabled(false);
        Dmm!.Migrate(userId, migrationId, OnMigrated);
    }

    /// <summary>
    /// After success the player data is reloaded only when the player presses OK; after a failure
    /// the fields are emptied for the next try.
    /// </summary>
    private void OnMigrated(MigrationResult result)
    {
        if (DataMigrationManager.IsResultSucceed(result)) ShowPopup(PopupType.Success, () => QD.I.InitData());
        else
        {
            // An unknown id and an expired one give the same message; ErrorAPI has no arm of its
            // own and ends as MigrationAPI.
            ShowErrorPopup(result switch
            {
                MigrationResult.ErrorInvalidId or MigrationResult.ErrorExpired => ErrorType.InvalidId,
                MigrationResult.ErrorPrepareSql => ErrorType.PrepareSql,
                MigrationResult.ErrorCountOver => ErrorType.CountOver,
                MigrationResult.ErrorOnUpload => ErrorType.Upload,
                MigrationResult.ErrorOnValidateSize => ErrorType.TooSmall,
                _ => ErrorType.MigrationAPI,
            }, null);
            ClearEditBox();
        }
        SetAllButtonEnabled(true);
    }

    /// <summary>A pop-up from the scene's templates (a common resource under "DataMigration/"), in the scene's
    /// canvas; null, logged, when the template cannot be had.</summary>
    private PopupDataMigration? Create(string template)
    {
        var prefab = QXResourceCommon.LoadPrefab(TemplateFolder + template);
        if (prefab is null)
        {
            Log.Error($"Data migration: the pop-up template '{template}' is missing.");
            return null;
        }
        // BuildScene creates the canvas under this same name, so the two must change together.
        var o = SceneObject.Instantiate(prefab, Scenes.FindObject(PopupDataMigration.CanvasName));
        if (o.GetComponent<PopupDataMigration>() is not { } popup)
        {
            Log.Error($"Data migration: the template '{template}' has no migration pop-up.");
            SceneObject.Destroy(o);
            return null;
        }
        popup.Show(null);
        return popup;
    }

    /// <summary>
    /// Records the exact delegate it adds, because OnDestroy must pass the same one to
    /// RemoveListener.
    /// </summary>
    private void BindButton(Button? button, Action handler)
    {
        if (button is null) return;
        button.OnClick.AddListener(handler);
        _bound.Add((button, handler));
    }
}
