using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The pop-up of the data-migration scene, in seven kinds over four templates. It is made in the scene directly (not
/// through the pop-up manager), moves under the scene's "UICanvas" and ends with the scene at the latest. Its OK and
/// No buttons each run their action on the first click only, without the click sound of other pop-ups; both start
/// as the hide.
/// </summary>
public sealed class PopupDataMigration : BasePopup
{
    public const string CanvasName = "UICanvas";

    public enum PopupType
    {
        Migrate = 0,
        Confirmation = 1,
        ResultMigrationId = 2,
        ShowMigrationId = 3,
        Success = 4,
        Error = 5,
        IdExpired = 6,
    }

    public enum ErrorType
    {
        None = 0,
        GenerateIdAPI = 1,
        MigrationAPI = 2,
        InvalidUserId = 3,
        InvalidId = 4,
        CountOver = 5,
        PrepareSql = 6,
        Upload = 7,
        TooSmall = 8,
    }

    private const string DefaultConfirm1 = "データを引継ぎますか？\n\n※同じ引継ぎ情報は、\n一度だけ引継ぎが有効です。";
    private const string DefaultConfirm2 = "本当にデータを引継ぎますか？";

    public Text? SubText { get; set; }
    public Text? UserIdText { get; set; }
    public Text? PasswordText { get; set; }

    /// <summary>The creation step, in place of the base's: moves under the scene's canvas (keeping its placement)
    /// and makes OK and No hide the pop-up.</summary>
    protected override void OnCreate()
    {
        if (Scenes.FindObject(CanvasName) is { } canvas && canvas != SceneObject.Parent) SceneObject.SetParent(canvas, false);
        HideStateName = "Hide";
        OkEvent = () => Hide(null);
        NoEvent = () => Hide(null);
    }

    /// <summary>The first-frame step, in place of the base's: each of OK and No runs its action once.</summary>
    protected override void OnStart()
    {
        OkButton?.OnClick.AddListener(() =>
        {
            if (IsOk) return;
            IsOk = true;
            QXUtil.SafeCall(OkEvent);
        });
        NoButton?.OnClick.AddListener(() =>
        {
            if (IsNo) return;
            IsNo = true;
            QXUtil.SafeCall(NoEvent);
        });
    }

    /// <summary>Fills the pop-up for its kind; the codes are shown by the two code kinds, the error by
    /// <see cref="PopupType.Error"/>.</summary>
    public void Init(PopupType Type, string UserId, string MigrationId, ErrorType Error)
    {
        var model = QD.M;
        switch (Type)
        {
            case PopupType.Migrate:
            case PopupType.Confirmation:
                SetText(Description, Type == PopupType.Migrate
                    ? model.GetWord("migrate_confirm_1", DefaultConfirm1)
                    : model.GetWord("migrate_confirm_2", DefaultConfirm2));
                SetText(OkText, model.GetLocalizeWord("197"));
                SetText(NoText, model.GetLocalizeWord("198"));
                OkEvent += () => SetAllButtonEnabled(false);
                break;
            case PopupType.ResultMigrationId:
                SetCodes(UserId, MigrationId);
                break;
            case PopupType.ShowMigrationId:
                SetText(Description, model.GetLocalizeWord("199"));
                SetCodes(UserId, MigrationId);
                break;
            case PopupType.Success:
                SetText(Description, model.GetLocalizeWord("200"));
                break;
            case PopupType.IdExpired:
                SetText(Description, model.GetLocalizeWord("201"));
                break;
            case PopupType.Error:
                SetText(SubText, ErrorSubTextKey(Error) is { } key ? model.GetLocalizeWord(key) : "");
                if (Error == ErrorType.GenerateIdAPI)
                {
                    SetText(Title, model.GetLocalizeWord("208"));
                    SetText(Description, model.GetLocalizeWord("209"));
                }
                break;
        }
    }

    /// <summary>Makes the OK and No buttons clickable or not, where the template has them.</summary>
    public void SetAllButtonEnabled(bool enabled)
    {
        if (OkButton is { } ok) ok.Interactable = enabled;
        if (NoButton is { } no) no.Interactable = enabled;
    }

    /// <summary>The localised word of an error's sub-text; null for errors that have none.</summary>
    public static string? ErrorSubTextKey(ErrorType error) => error switch
    {
        ErrorType.MigrationAPI => "202",
        ErrorType.InvalidId => "203",
        ErrorType.CountOver => "204",
        ErrorType.PrepareSql => "205",
        ErrorType.Upload => "206",
        ErrorType.TooSmall => "207",
        _ => null,
    };

    private void SetCodes(string userId, string migrationId)
    {
        SetText(UserIdText, userId);
        SetText(PasswordText, migrationId);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
