namespace Game;

/// <summary>The pop-up manager's accessor.</summary>
public static class PM
{
    /// <summary>The built-in template of the pop-up canvas.</summary>
    public const string TemplatePath = "Prefabs/Outgame/Popup/PopupCanvas";

    /// <summary>The pop-up manager, made with its canvas from the template on first use.</summary>
    public static PopupManager I => QXSingletonSceneUnit<PopupManager>.GetOrCreate(TemplatePath);
}
