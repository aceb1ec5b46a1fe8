using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Advertises the current term's skins: every appeal row of the term in the scrolling list (each opens the skin's
/// detail), and the first three main skins as large pictures. Its toggle lets the player stop it showing.
/// </summary>
public sealed class PopupNewSkin : BasePopup
{
    public const int MainPictures = 3;
    private const string ContentPath = "Wrapper/ScrollView/Viewport/Content";

    public Toggle? toggleNeverShow { get; set; }

    public bool IsNeverShow => toggleNeverShow?.IsOn ?? false;

    public void Init(int gachaId)
    {
        var rows = QD.M.GachaAppealList?.FindAll(r => r.GachaId == gachaId) ?? [];
        var content = SceneObject.Find(ContentPath)?.Transform;
        foreach (var row in rows)
        {
            if (Prefab.InstantiateThis<NewSkinThumbnail>(Prefab.Type.NewSkinThumbnail, AssetLoadType.Common) is not { } cell) continue;
            var skin = QD.M.GetSkin(row.SkinId);
            cell.Init(skin);
            cell.Transform.SetParentDefault(content);
            cell.GetComponent<Button>()?.OnClick.AddListener(() => PM.I.Open<PopupMaskList>()?.Init(skin, PopupMaskList.Type.HumanOneBtn));
        }
        int i = 0;
        foreach (var row in rows.Where(r => r.Main == 1).Take(MainPictures))
        {
            i++;
            var path = "Wrapper/CharaList/Chara" + i.ToString("00", CultureInfo.InvariantCulture) + "/Chara";
            SceneObject.Find(path)?.GetComponent<Image>().SetTextureByPath(TextureExt.CharaPath(QD.M.GetSkin(row.SkinId)));
        }
    }
}
