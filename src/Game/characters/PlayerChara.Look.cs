using System.Collections;
using Engine;
using Engine.Graphics;

namespace Game;

// The chara's skin and its rank aura.
public sealed partial class PlayerChara
{
    /// <summary>The skin shown. Setting another id looks the skin up (a monster's look for a monster) and wears it;
    /// the id already shown changes nothing.</summary>
    public int NewSkinId
    {
        get => curSkinId;
        set
        {
            if (value == curSkinId) return;
            curSkinId = value;
            UpdateSkin(Team != HumanOrGrask.Human ? QD.M.GetGraskSkin(value) : QD.M.GetSkin(value));
        }
    }

    /// <summary>Wears <paramref name="skin"/>; nothing for a missing skin or one without an id.</summary>
    public void UpdateSkin(SkinEntity? skin)
    {
        if (skin is null || skin.Id <= 0) return;
        UpdateSkin(TextureExt.SpriteSheetPath(skin), skin.SkinSize, skin.IsGrask);
    }

    /// <summary>Wears the sheet at <paramref name="path"/>: the sprite draws from it, the picture moves by the size's
    /// offset, and a frame later the chara takes the size's scale. A sheet that does not load leaves the previous skin.</summary>
    public void UpdateSkin(string path, SkinSize size, bool isGrask)
    {
        SkinSize = size;
        // Before the downloads are in place only the built-in pictures exist.
        var texture = IngameCacheLoader.LoadCharaTexture(path, AssetBundleUtil.DownloadCompleted ? AssetLoadType.Common : AssetLoadType.Builtin);
        if (texture is null || texture.IsPlaceholder) return;
        if (Exists(OverrideSprite))
        {
            OverrideSprite!.overrideTexture = texture;
            OverrideSprite.SetViewPosition(new Vector3(SkinSizeExt.ObtainIngmeXPos(size, Team), 0, 0));
        }
        StartStep(ScaleNextFrame(SkinSizeExt.ObtainSize(size, isGrask)));
    }

    private IEnumerator ScaleNextFrame(float s)
    {
        yield return null;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>The rank aura of a human player's chara: shown while the chara is; made once the player's rank in the
    /// last ranking event (or, for another player, the aura that player publishes) gives one. A rank without an aura
    /// is asked again every frame.</summary>
    public void UpdateAura()
    {
        if (Team != HumanOrGrask.Human) return;
        // A bot without an aura never gets one: it skips the download check, which reads the disk, for every bot
        // every frame.
        if (IsNPC && !Exists(Aura)) return;
        if (AssetBundleUtil.ShouldDownloadOnTop()) return;
        if (Exists(Aura)) Aura!.SceneObject.SetActiveExt(IsVisible);
        if (Exists(Aura) || IsPlayerIdMissing() || IsNPC) return;
        if (IsMe())
        {
            int eventId = (SVC.Event?.GetNowEventId() ?? 0) - 1;
            auraType = QM.I.GetAuraType(QD.M.GetPlayerEventRank(eventId));
        }
        else auraType = photonView?.Owner.GetAuraType() ?? AuraExt.Type.None;
        Aura = auraType switch
        {
            AuraExt.Type.Gold => AddEffect(Prefab.Type.aura01),
            AuraExt.Type.Silver => AddEffect(Prefab.Type.aura02),
            AuraExt.Type.Bronze => AddEffect(Prefab.Type.aura03),
            _ => null,
        };
    }

    /// <summary>Makes a shared effect under the chara at its picture's offset, half a cell up.</summary>
    public Aura? AddEffect(Prefab.Type type)
    {
        if (Prefab.InstantiateThis(type, AssetLoadType.Common) is not { } obj) return null;
        var aura = obj.GetComponent<Aura>();
        obj.Transform.SetParentDefault(Transform);
        obj.Transform.LocalPosition = new Vector3(SkinSizeExt.ObtainIngmeXPos(SkinSize, Team), 0.5f, 0);
        return aura;
    }
}
