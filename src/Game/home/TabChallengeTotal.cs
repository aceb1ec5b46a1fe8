namespace Game;

/// <summary>The lifetime tab.</summary>
public sealed class TabChallengeTotal : TabChallenge
{
}
