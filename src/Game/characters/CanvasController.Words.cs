using Engine.Scene;

namespace Game;

// The HUD's emotion-word selector and its game log.
public sealed partial class CanvasController
{
    /// <summary>Template values; either may be missing.</summary>
    public WordSelector? word;
    public GameLogController? gameLog;

    /// <summary>The emotion-word selector.</summary>
    public WordSelector? Word => Exists(word) ? word : null;

    partial void UpdateWord()
    {
        if (Exists(word) && word!.SceneObject.ActiveInHierarchy) word.UpdateMe();
    }

    partial void SetWordChara(PlayerChara? chara)
    {
        if (Exists(word)) word!.MyChara = chara;
    }

    partial void SetWordActive(bool isActive)
    {
        if (Exists(word)) word!.SceneObject.SetActive(isActive);
    }

    partial void AddLogLine(string text)
    {
        if (Exists(gameLog)) gameLog!.AddLog(text);
    }
}
