namespace Engine.Hosting;

/// <summary>The engine modules every host gets when it is made (presentation: drawing, widgets, sound, animation).</summary>
internal static class EngineModules
{
    internal static void Install(EngineHost host) => Graphics.PresentationModule.Install(host);
}
