namespace Game;

/// <summary>The icon, the item left at death and the waiting rule of each status.</summary>
public static class PassiveStatusTypeExt
{
    private static readonly Dictionary<PassiveStatusType, TreasureType> Items = new()
    {
        [PassiveStatusType.None] = TreasureType.None,
        [PassiveStatusType.ToleranceToBarrier] = TreasureType.GasMask,
        [PassiveStatusType.SpeedUp] = TreasureType.RollerSkate,
        [PassiveStatusType.SpeedDown] = TreasureType.None,
        [PassiveStatusType.Confusion] = TreasureType.None,
        [PassiveStatusType.SkinOwner] = TreasureType.Skin,
    };

    /// <summary>The icon sprite's name below the status-icon folder; "" for <see cref="PassiveStatusType.None"/>.</summary>
    public static string ObtainIcon(PassiveStatusType value) => value switch
    {
        PassiveStatusType.ToleranceToBarrier => "UserIconGasMask",
        PassiveStatusType.SpeedUp => "UserIconSpeedUp",
        PassiveStatusType.Confusion => "UserIconConfusion",
        PassiveStatusType.SpeedDown => "UserIconSpeedDown",
        PassiveStatusType.SkinOwner => "UserIconSkinOwner",
        _ => "",
    };

    /// <summary>The item a dead chara with this status leaves for others to take.</summary>
    public static TreasureType ObtainItem(PassiveStatusType value) => Items.GetValueOrDefault(value, TreasureType.None);

    /// <summary>Whether the status waits for a trigger before its count-down starts (only the gas mask, which waits
    /// for the barrier).</summary>
    public static bool IsDelayCallStatus(PassiveStatusType value) => value == PassiveStatusType.ToleranceToBarrier;
}
