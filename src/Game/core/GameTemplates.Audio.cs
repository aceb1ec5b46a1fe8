using Engine.Audio;
using Engine.Scene;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The sound manager with its two sources as children: "BgmSource" for music, "SeSource" for effects.</summary>
    private static SceneObject AudioManager()
    {
        var root = new SceneObject(nameof(QXAudioManager));
        var bgm = new SceneObject("BgmSource", root).AddComponent<AudioSource>();
        var se = new SceneObject("SeSource", root).AddComponent<AudioSource>();
        var manager = root.AddComponent<QXAudioManager>();
        manager.BgmSource = bgm;
        manager.SeSource = se;
        return root;
    }
}
