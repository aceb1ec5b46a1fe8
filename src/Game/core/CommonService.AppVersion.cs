using Engine.Core;

namespace Game;

public sealed partial class CommonService
{
    /// <summary>True when the running app version differs from the one stored as last run (also on a new install,
    /// whose stored version is "0.0.0").</summary>
    public bool IsAppVersionUp() => App.Version != QD.M.PlayerEntity.OldAppVersion;

    /// <summary>After an update or a new install: stores the running version, enables the review prompt and writes
    /// the player record at once. Otherwise nothing.</summary>
    public void RefreshAppVersion()
    {
        if (!IsAppVersionUp()) return;
        var model = QD.M;
        model.PlayerEntity.OldAppVersion = App.Version;
        model.PlayerEntity.EnableReview = true;
        model.SavePlayerEntity();
    }
}
