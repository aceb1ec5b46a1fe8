/*
 * Registers the data-migration pop-up templates under names built from DataMigrationPresenter's
 * constants, so renaming a constant there also changes the name registered here.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The data-migration scene's pop-ups, loaded by the scene as common resources under "DataMigration/".</summary>
    private static void RegisterDataMigration(ResourceStore resources)
    {
        // Joined to each name by plain concatenation, so the constant must carry its own trailing
        // slash.
        const string folder = DataMigrationPresenter.TemplateFolder;
        resources.RegisterTemplate(folder + DataMigrationPresenter.MigrationPopupAlert, DataMigrationTemplates.Alert);
        resources.RegisterTemplate(folder + DataMigrationPresenter.MigrationPopupIssue, DataMigrationTemplates.Issued);
        resources.RegisterTemplate(folder + DataMigrationPresenter.MigrationPopupSuccess, DataMigrationTemplates.Single);
        resources.RegisterTemplate(folder + DataMigrationPresenter.MigrationPopupError, DataMigrationTemplates.Error);
    }
}
