using System.Collections;
using Engine.Resources;
using Engine.Scene;
using R3;

namespace Game;

/// <summary>
/// Every scene change of the game goes through <see cref="Load"/>, so the same rules hold on every road: open
/// pop-ups are closed first, memory is cleaned before the match scene only, and in asset-bundle mode a scene's bundle is opened before a scene that is
/// not built in. Loads replace the open scenes and complete after the current frame.
/// </summary>
public static class QXSceneLoader
{
    public const string IngameScene = "Ingame";

    // The clean-up routine needs a component to run on; one kept, hidden object per host carries it.
    private static readonly HostLocal<StepRunner?> runner = new(static () => null);

    /// <summary>Closes every open pop-up, then changes to the named scene: at once, or, for "Ingame", after a full
    /// collection and the unloading of unreferenced assets.</summary>
    public static void Load(string SceneName)
    {
        PM.I.HideAll();
        if (SceneName != IngameScene)
        {
            LoadScene(SceneName);
            return;
        }
        Observable.Create<Unit>(observer =>
            {
                var r = Runner();
                var handle = r.StartStep(RunThenSignal(LoadWithAsyncUnload(), observer));
                return Disposable.Create(() => { if (Component.Exists(r)) r.StopStep(handle); });
            })
            .Take(1)
            .Subscribe(_ => LoadScene(SceneName));
    }

    /// <summary>True when the active scene is named <paramref name="SceneName"/> (ordinal comparison).</summary>
    public static bool IsLoaded(string SceneName) => string.Equals(Scenes.ActiveSceneName, SceneName, StringComparison.Ordinal);

    /// <summary>Opens the scene's bundle when due, then asks for the scene, replacing the open scenes. A scene that
    /// runs a match (the match, or the download screen's practice match) gets a new map-ready event.</summary>
    public static void LoadScene(string SceneName)
    {
        if (QM.I.IsAssetBundleMode && !AssetBundleUtil.IsBuiltinScene(SceneName))
            AssetBundleResources.LoadSceneAssetBundle(SceneName);
        if (SceneName is IngameScene or GameScenes.ResourceDL) MainManager.Instance?.RenewInitedMapEvent();
        Scenes.Load(SceneName, LoadSceneMode.Single);
    }

    /// <summary>The clean-up before the match: a full garbage collection, then the unloading of every asset nothing
    /// references, waited for until it reports done.</summary>
    public static IEnumerator LoadWithAsyncUnload()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced);
        yield return BuiltIn.UnloadUnusedAssets();
    }

    private static IEnumerator RunThenSignal(IEnumerator routine, Observer<Unit> observer)
    {
        yield return routine;
        observer.OnNext(Unit.Default);
        observer.OnCompleted();
    }

    private static StepRunner Runner()
    {
        if (runner.Value is { } r && Component.Exists(r) && !r.IsDestroying) return r;
        var o = new SceneObject("QXSceneLoader");
        o.KeepAcrossLoads();
        return runner.Value = o.AddComponent<StepRunner>();
    }

    /// <summary>Carries the loader's routine across scene loads.</summary>
    internal sealed class StepRunner : Component
    {
    }
}
