namespace Game;

/// <summary>How far the first-run tutorial has gone; 0 is a fresh install that has not accepted the terms yet.</summary>
public enum MainTutorialPhase
{
    AcceptingPolicy = 1,
    Finish = 2,
}
