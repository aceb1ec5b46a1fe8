using System.Collections;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The developer menu of "Loading": checks that must happen before the title (the player id, image downloads,
/// the cloud backup of owned skins and words, which nothing else starts). Without developer mode it destroys its
/// root at creation; with it the root stays and its entry button builds the menu once.
/// </summary>
public sealed class LoadingDebugController : Component
{
    private bool _isBuilt;

    public Button? _debugEntryButton { get; set; }
    public RectTransform? _debugRoot { get; set; }
    public RectTransform? _scrollRoot { get; set; }

    /// <summary>The part of the root the entry button shows and hides (scene data).</summary>
    public SceneObject? MenuPanel { get; set; }

    protected override void OnCreate()
    {
        if (!DeveloperMode.IsOn)
        {
            if (_debugRoot is not null) SceneObject.Destroy(_debugRoot.SceneObject);
            return;
        }
        // The scene decides reachability: in developer mode the entry button opens the menu, built on the first tap.
        _debugEntryButton?.OnClick.AddListener(OpenMenu);
    }

    private void OpenMenu()
    {
        MenuPanel?.SetActive(!MenuPanel.ActiveSelf);
        if (_isBuilt) return;
        _isBuilt = true;
        InitUI();
    }

    /// <summary>Builds the entries once the master data is in memory.</summary>
    public void InitUI() => StartStep(Build());

    private IEnumerator Build()
    {
        while (!QD.M.IsMasterCash) yield return null;
        InitToggle("旧プレイヤーIDで上書き", on =>
        {
            var player = QD.M.PlayerEntity;
            player.PlayerId = on ? QXUtil.GenerateUserID(12) : QXUtil.GenerateUUIDv4();
        }, false);
        InitToggle("画像ダウンロードを強制的に失敗させる", on => SVC.Debug.IsForceFailImageDownload = on, false);
        InitToggle("広告ログをポップで表示する", on => SVC.Debug.IsShowAdDebugPop = on, false);
        InitBtn("RestoreData 受信", _ => Restorer()?.Restore(() => { }, () => { }));
        InitBtn("RestoreData 送信", _ => Restorer()?.UpdateRestoreData(() => { }, () => { }));
        InitBtn("RestoreData 更新日チェック", _ => DataRestoreManager.CheckRestoreDataPeriod());
        InitBtn("RestoreData 更新期間にする", _ =>
        {
            Settings.SetInt(nameof(DataRestoreData.PlayerPrefsKey.RestoreDataLastUpdateTime), 100);
            Settings.Save();
        });
        InitBtn("RestoreDataのファイル名を取得する", _ =>
            Log.Debug("RestoreFileName: " + DataRestoreManager.GetRestoreDataFileName()));
        InitBtn("RestoreDataのファイル名を破棄する", _ =>
            Settings.SetString(nameof(DataRestoreData.PlayerPrefsKey.RestoreFileName), ""));
        InitBtn("RestoreDataの最終更新日を取得する", _ =>
            Log.Debug("RestoreDataLastUpdateTime: " + DataRestoreManager.GetRestoreDataLastUpdateTime()));
        InitBtn("タイトルのデバッグボタン非表示", _ => _debugRoot?.SceneObject.SetActive(false));
    }

    private static DataRestoreManager? Restorer() => QXSingletonSceneUnit<DataRestoreManager>.Instance;

    /// <summary>A switch entry; the label reads " : " and the state from the start.</summary>
    public void InitToggle(string text, Action<bool> CB, bool initialState)
    {
        var toggle = NewToggle(out var label);
        if (toggle is null) return;
        toggle.OnValueChanged.AddListener(isOn =>
        {
            CB?.Invoke(isOn);
            Relabel(label, text, isOn);
        });
        Relabel(label, text, initialState);
        toggle.IsOn = initialState;
    }

    /// <summary>A button entry: runs <paramref name="callback"/> on every change, on or off, and starts off.</summary>
    public void InitBtn(string text, Action<bool> callback)
    {
        var toggle = NewToggle(out var label);
        if (toggle is null) return;
        if (label is not null) label.Value = text;
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(isOn => callback?.Invoke(isOn));
        toggle.IsOn = false;
    }

    /// <summary>A text entry with an empty default; the menu itself makes none.</summary>
    public DebugInputField? InitDebugInputField(string titleText, Action<string> onEndEdit)
    {
        var field = Prefab.InstantiateThis<DebugInputField>(Prefab.Type.InputFieldDebug, AssetLoadType.Builtin);
        if (field is null) return null;
        field.Transform.SetParentDefault(_scrollRoot);
        field.Init(titleText, onEndEdit);
        return field;
    }

    private Toggle? NewToggle(out Text? label)
    {
        label = null;
        var toggle = Prefab.InstantiateThis<Toggle>(Prefab.Type.ToggleDebug, AssetLoadType.Builtin);
        if (toggle is null) return null;
        toggle.Transform.SetParentDefault(_scrollRoot);
        label = toggle.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        return toggle;
    }

    private static void Relabel(Text? label, string text, bool isOn)
    {
        if (label is not null) label.Value = text + " : " + (isOn ? "True" : "False");
    }
}
