using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// One entry of the waiting-room roster: the character's picture on its background, the name, level and rank
/// title, and the official, owner and friend marks. An empty cell keeps its place in the row with its parts hidden.
/// </summary>
public sealed class PlayerCell : Component
{
    /// <summary>The colour of every name but the player's own.</summary>
    public static readonly Color defNameColor = new(0.5411765f, 0.68235296f, 0.96862745f, 1);

    private static readonly Color OwnNameColor = new(1, 0, 0, 1);

    public Image? frame { get; set; }
    public Image? bg { get; set; }
    public Image? thumb { get; set; }
    public Text? textName { get; set; }
    public Text? textLv { get; set; }
    public Text? textRank { get; set; }
    public SceneObject? iconOfficial { get; set; }

    /// <summary>Set in the template.</summary>
    public SceneObject? iconOwner { get; set; }

    /// <summary>Set in the template.</summary>
    public SceneObject? iconFriend { get; set; }

    /// <summary>The cell shows an entry.</summary>
    public bool AlreadyHasPlayer { get; private set; }

    protected override void OnCreate()
    {
        frame ??= GetComponent<Image>();
        bg ??= SceneObject.Find("CharaBG")?.GetComponent<Image>();
        thumb ??= SceneObject.Find("CharaBG/CharaThumbnail")?.GetComponent<Image>() ?? SceneObject.Find("CharaThumbnail")?.GetComponent<Image>();
        textName ??= SceneObject.Find("TextName")?.GetComponent<Text>();
        textLv ??= SceneObject.Find("TextLv")?.GetComponent<Text>();
        textRank ??= SceneObject.Find("TextRank")?.GetComponent<Text>();
        iconOfficial ??= SceneObject.Find("IconOfficial");
        // Names come from other players: shown as typed, never read as markup.
        if (textName is not null) textName.SupportRichText = false;
        iconOwner?.SetActive(false);
        iconFriend?.SetActive(false);
        UpdateActive(false);
    }

    /// <summary>Shows or hides every part the cell has; the frame image is switched with them.</summary>
    public void UpdateActive(bool isActive)
    {
        AlreadyHasPlayer = isActive;
        if (frame is not null) frame.Enabled = isActive;
        bg?.SceneObject.SetActive(isActive);
        if (thumb is not null)
        {
            thumb.SceneObject.SetActive(isActive);
            thumb.SceneObject.Parent?.SetActive(isActive);
        }
        iconOfficial?.SetActive(isActive);
        textName?.SceneObject.SetActive(isActive);
        textLv?.SceneObject.SetActive(isActive);
        textRank?.SceneObject.SetActive(isActive);
        iconOwner?.SetActive(isActive);
        iconFriend?.SetActive(isActive);
    }

    /// <summary>Fills the cell with <paramref name="info"/>.</summary>
    public void SetPlayer(PlayerList.PlayerInfo info)
    {
        UpdateActive(true);
        var model = QD.M;
        thumb.SetTextureByPath(TextureExt.CharaPath(model.GetSkin(info.skin_id)));

        var own = model.PlayerEntity.GeneratedPlayerId;
        bool isOwn = string.Equals(info.player_id, own, StringComparison.Ordinal);
        if (textName is not null)
        {
            if (isOwn)
            {
                textName.Value = model.PlayerEntity.PlayerName ?? "";
                textName.Color = OwnNameColor;
            }
            else
            {
                textName.Value = info.name == "" ? model.GetLocalizeWord("1") : info.name;
                textName.Color = defNameColor;
            }
        }

        bool friendMatch = SVC.Ana is { IsLastMatchIsRandom: false };
        iconFriend?.SetActive(friendMatch && (QM.I.IsInvite(info.player_id) || isOwn));
        iconOwner?.SetActive(friendMatch && Platform.Rooms.RoomService.MasterClient is { } master
            && string.Equals(master.NickName, info.player_id, StringComparison.Ordinal));

        if (textLv is not null) textLv.Value = "Lv." + model.GetPlayerLevel(info.exp).Id;
        if (textRank is not null)
        {
            // The entry's own count: a room player's comes from the room, so every client shows the same class.
            var title = QM.I.GetRankTitle(info.rank, info.pn);
            textRank.Value = model.GetLocalizeWord("260", [title.ToString()]);
        }
        iconOfficial?.SetActive(model.IsOfficial(info.player_id, info.ranking_image_id));
    }
}
