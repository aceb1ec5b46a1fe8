namespace Game;

/// <summary>A <see cref="CommonButton"/> that accepts a single click.</summary>
public sealed class OnceCommonButton : CommonButton
{
    /// <summary>The creation step: the common button's, then only the first click is accepted.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        IsOnce = true;
    }
}
