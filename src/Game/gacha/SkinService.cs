namespace Game;

/// <summary>Skin grants and look-ups, reached as <see cref="SVC.Skin"/>; made by the game manager at its start. It
/// never saves: whoever grants a skin saves the skin list or the player data afterwards.</summary>
public sealed partial class SkinService
{
    // Owned skin ids already reported as lacking a master row: the lists are rebuilt often, one warning is enough.
    private readonly HashSet<int> _reportedMissing = [];

    /// <summary>A new owned-skin record, not added yet: its id is the number of skins owned now, and it is new when
    /// the player does not own the skin.</summary>
    public PlayerSkinEntity CreateNewPlayerSkin(int skinId) => new()
    {
        Id = QD.M.PlayerSkinList?.Count ?? 0,
        SkinId = skinId,
        IsNew = IsNewSkin(skinId),
    };

    /// <summary>True when no owned-skin record has that skin.</summary>
    public bool IsNewSkin(int skinId) => QD.M.PlayerSkinList?.Exists(e => e.SkinId == skinId) != true;

    /// <summary>
    /// Grants one skin: refused (false, nothing changes) when it is owned already; else appended, every record
    /// renumbered 1..n in list order, and the skin's emotion word opened (no save).
    /// </summary>
    public bool AddPlayerSkin(PlayerSkinEntity entity)
    {
        var model = QD.M;
        if (model.PlayerSkinList is not { } list || !IsNewSkin(entity.SkinId)) return false;
        list.Add(entity);
        for (int i = 0; i < list.Count; i++) list[i].Id = i + 1;
        OpenEmotionWord(model, entity.SkinId);
        return true;
    }

    /// <summary>
    /// Grants several skins: each record, in array order, is appended and its emotion word opened when the skin is
    /// not owned at that moment (a second record of one skin in the batch is skipped); the records are renumbered
    /// 1..n once at the end (no save).
    /// </summary>
    public void AddPlayerSkins(PlayerSkinEntity[] entities)
    {
        var model = QD.M;
        if (model.PlayerSkinList is not { } list) return;
        foreach (var entity in entities)
        {
            if (!IsNewSkin(entity.SkinId)) continue;
            list.Add(entity);
            OpenEmotionWord(model, entity.SkinId);
        }
        for (int i = 0; i < list.Count; i++) list[i].Id = i + 1;
    }

    /// <summary>A new row with the default look only (body 1, costume 0, colour 0, size M): the placeholder of a
    /// character whose skin is not known yet.</summary>
    public SkinEntity GetDefaultChara() => new();

    /// <summary>The first "skin_costume" row with that id; null when there is none.</summary>
    public SkinEntity? GetSkin(int id) => QD.M.SkinList?.Find(s => s.Id == id);

    /// <summary>The master rows of the given owned skins, sorted by skin id. An owned id without a master row (a skin
    /// withdrawn from the master data) has no row to give and is left out.</summary>
    public SkinEntity[] ConvertFromPlayerEntity(List<PlayerSkinEntity> list)
    {
        var rows = new List<SkinEntity>(list.Count);
        foreach (var owned in list)
        {
            if (GetSkin(owned.SkinId) is { } row) rows.Add(row);
            else if (_reportedMissing.Add(owned.SkinId))
                Engine.Core.Log.Warn($"Owned skin {owned.SkinId} has no master row: left out of the lists (the record stays).");
        }
        rows.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return rows.ToArray();
    }

    /// <summary>The first "skin_costume" row that carries that emotion word; null when there is none.</summary>
    public SkinEntity? GetSkinByWordId(int wordId) => QD.M.SkinList?.Find(s => s.EmotionWordId == wordId);

    // The model's look-up first grants the default and owner-only skins the player lacks. A skin without a word
    // (id 0) opens nothing: a record of word 0 would stand for no word at all.
    private static void OpenEmotionWord(QXDataManagerModel model, int skinId)
    {
        int wordId = model.GetSkin(skinId).EmotionWordId;
        if (wordId < 1) return;
        var word = model.GetPlayerWord(wordId);
        word.IsOpen = true;
        model.SetPlayerWord(word, false);
    }
}
