using System.Collections;
using Engine.Scene;
using Engine.Steps;
using Engine.UI;
using static Game.QXSceneManager;

namespace Game;

/// <summary>
/// The scene tables of <see cref="QXSceneManager"/> and its multi-scene change: most scenes are shown over the
/// shared status scene "CommonStatus" and added beside it; the others replace every open scene.
/// </summary>
public static class QXSceneManagerExt
{
    /// <summary>The shared status scene the additive scenes are shown over.</summary>
    public const string CommonStatusScene = "CommonStatus";

    /// <summary>True for a scene shown over "CommonStatus".</summary>
    public static bool isCommonStatus(MainScene scene) => scene switch
    {
        MainScene.Home or MainScene.Ball or MainScene.SelectArea or MainScene.SelectStage or MainScene.SelectParty
            or MainScene.SelectBall or MainScene.SelectGacha or MainScene.PowerBase or MainScene.PowerMaterial
            or MainScene.ToppaBase or MainScene.ToppaMaterial or MainScene.Book or MainScene.Ranking
            or MainScene.Ingame => true,
        _ => false,
    };

    /// <summary>Every scene shown over "CommonStatus" is added beside it; every other one replaces the open scenes.</summary>
    public static LoadSceneMode loadMode(MainScene scene) => isCommonStatus(scene) ? LoadSceneMode.Additive : LoadSceneMode.Single;

    /// <summary>Starts the multi-scene change on the manager. The fade-in always follows, whatever
    /// <paramref name="IsAutoFadeIn"/> says.</summary>
    public static void ChangeMultiScene(QXSceneManager manager, MainScene loadScene, float Transitiontime, bool IsAutoFadeIn)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.StartStep(LoadMultiScene(manager, loadScene, Transitiontime, IsAutoFadeIn));
    }

    /// <summary>Changes to the manager's first scene, with the "transition_speed" time.</summary>
    public static void LoadInitScene(QXSceneManager manager) =>
        ChangeMultiScene(manager, manager.GetInitScene(), TransitionSpeed, true);

    /// <summary>Changes back to the scene before the last change, with the "transition_speed" time.</summary>
    public static void LoadOldScene(QXSceneManager manager) =>
        ChangeMultiScene(manager, manager.GetOldScene(), TransitionSpeed, true);

    /// <summary>
    /// The multi-scene change: nothing for <c>None</c> or the current scene; otherwise cover the screen, start
    /// unloading the current scene, load "CommonStatus" singly when the new scene is shown over it and the current
    /// one is not, load the new scene in its mode, record it and uncover. A target (or the status scene it needs)
    /// that does not exist here ends the change after the cover, before anything unloads: a warning, the cover
    /// lifted, the current scene unchanged (waiting for a load that never reports would leave input off for good).
    /// </summary>
    public static IEnumerator LoadMultiScene(QXSceneManager manager, MainScene loadScene, float Transitiontime, bool IsAutoFadeIn)
    {
        if (loadScene == MainScene.None || loadScene == manager.LoadNowScene) yield break;
        yield return manager.FadeOut(Transitiontime);

        var current = manager.LoadNowScene;
        bool needsStatus = !isCommonStatus(current) && isCommonStatus(loadScene);
        var missing = !Scenes.Exists(loadScene.ToString()) ? loadScene.ToString()
            : needsStatus && !Scenes.Exists(CommonStatusScene) ? CommonStatusScene : null;
        if (missing is not null)
        {
            Engine.Core.Log.Warn($"The scene '{missing}' does not exist here; the change to {loadScene} ends uncovered.");
            manager.StartStep(manager.FadeIn(Transitiontime));
            yield break;
        }

        if (current != MainScene.None) Scenes.Unload(current.ToString());
        if (needsStatus)
        {
            var status = Scenes.Load(CommonStatusScene, LoadSceneMode.Single);
            yield return new WaitUntil(() => status.IsDone);
        }
        var load = Scenes.Load(loadScene.ToString(), loadMode(loadScene));
        yield return new WaitUntil(() => load.IsDone);

        manager.OldScene = manager.LoadNowScene;
        manager.LoadNowScene = loadScene;
        manager.StartStep(manager.FadeIn(Transitiontime));
    }

    /// <summary>The fill method and origin of a wipe (<see cref="Image.FillOrigin"/>'s numbering).</summary>
    internal static (FillMethod Method, int Origin) Fill(TransitionType type) => type switch
    {
        TransitionType.Horizontal_Right => (FillMethod.Horizontal, 1),
        TransitionType.Horizontal_Left => (FillMethod.Horizontal, 0),
        TransitionType.Vertical_Top => (FillMethod.Vertical, 1),
        TransitionType.Vertical_Bottom => (FillMethod.Vertical, 0),
        TransitionType.Radial90_TopRight => (FillMethod.Radial90, 2),
        TransitionType.Radial90_TopLeft => (FillMethod.Radial90, 1),
        TransitionType.Radial90_BottomRight => (FillMethod.Radial90, 3),
        TransitionType.Radial90_BottomLeft => (FillMethod.Radial90, 0),
        TransitionType.Radial180_Right => (FillMethod.Radial180, 3),
        TransitionType.Radial180_Left => (FillMethod.Radial180, 1),
        TransitionType.Radial180_Top => (FillMethod.Radial180, 2),
        TransitionType.Radial180_Bottom => (FillMethod.Radial180, 0),
        TransitionType.Radial360_Right => (FillMethod.Radial360, 1),
        TransitionType.Radial360_Left => (FillMethod.Radial360, 3),
        TransitionType.Radial360_Top => (FillMethod.Radial360, 2),
        TransitionType.Radial360_Bottom => (FillMethod.Radial360, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "A fade has no fill."),
    };

    private static float TransitionSpeed => QD.M.GetParam("transition_speed", 0);
}
