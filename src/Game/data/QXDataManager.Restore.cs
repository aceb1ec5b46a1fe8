using System.Collections;

namespace Game;

public sealed partial class QXDataManager
{
    /// <summary>Restores from the cloud backup and waits; then, when that was the first restore or it succeeded,
    /// updates the backup and waits again. Nothing in the game calls it yet.</summary>
    public IEnumerator RestoreData()
    {
        if (DataRestoreManager.Instance is not { } restore) yield break;
        bool first = DataRestoreManager.IsFirstRestore();
        bool? restored = null;
        restore.Restore(() => restored = true, () => restored = false);
        while (restored is null) yield return null;
        if (!first && restored != true) yield break;
        bool done = false;
        restore.UpdateRestoreData(() => done = true, () => done = true);
        while (!done) yield return null;
    }
}
