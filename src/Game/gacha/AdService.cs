namespace Game;

/// <summary>Rewarded videos, interstitials and banners. Placed in a scene (never made from a template) and kept
/// across scene loads; <see cref="SVC.Ad"/> is null while no open scene holds it.</summary>
public sealed partial class AdService : QXSingletonSceneUnit<AdService>
{
}
