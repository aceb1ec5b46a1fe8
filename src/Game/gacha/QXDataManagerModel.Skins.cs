namespace Game;

// The skin look-up of the model. Asking for any skin first grants every default skin, and every skin reserved for
// this player, that the player does not own yet; nothing is saved here.
public sealed partial class QXDataManagerModel
{
    /// <summary>The "skin_costume" row with that id, or a new empty row; grants the missing default and personal
    /// skins first (each also makes its emotion word the selected one).</summary>
    public SkinEntity GetSkin(int id)
    {
        if (SkinList is not { } skins) return new SkinEntity();
        var service = SVC.Skin;
        if (service is not null)
        {
            foreach (var row in skins.ToArray())
            {
                if (!service.IsNewSkin(row.Id)) continue;
                if (!row.IsDefault && !string.Equals(row.PlayerId, PlayerEntity.GeneratedPlayerId, StringComparison.Ordinal)) continue;
                service.AddPlayerSkin(service.CreateNewPlayerSkin(row.Id));
                if (row.EmotionWordId > 0) SetPlayerWordSelected(GetPlayerWord(row.EmotionWordId));
            }
        }
        return skins.Find(s => s.Id == id) ?? new SkinEntity();
    }
}
