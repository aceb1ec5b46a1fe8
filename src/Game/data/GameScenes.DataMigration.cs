/*
 * Builds the data-migration scene by passing its root to DataMigrationTemplates.
 */
using Engine.Scene;

namespace Game;

public static partial class GameScenes
{
    static partial void BuildDataMigration(SceneObject root) => DataMigrationTemplates.BuildScene(root);
}
