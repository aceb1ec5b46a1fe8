namespace Game;

/// <summary>The tutorial of the extra (boss) stage, from a template of its own; it pages like every tutorial.</summary>
public sealed class PopupExStageTutorial : PopupTutorial
{
}
