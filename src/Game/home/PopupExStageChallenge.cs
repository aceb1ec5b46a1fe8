namespace Game;

/// <summary>The offer to challenge the extra (boss) stage; its texts come from its template.</summary>
public sealed class PopupExStageChallenge : PopupCommon
{
}
