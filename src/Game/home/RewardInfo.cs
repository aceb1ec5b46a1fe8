namespace Game;

/// <summary>One reward of a kind and an amount or id.</summary>
public readonly record struct RewardInfo(RewardType Type, int Param)
{
    /// <summary>Slot 2 of an event reward row takes its second reward; any other slot the first.</summary>
    public RewardInfo(EventRewardEntity entity, int index)
        : this(index == 2 ? entity.Type2 : entity.Type1, index == 2 ? entity.Param2 : entity.Param1)
    {
    }
}
