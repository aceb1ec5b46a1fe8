namespace Game;

/// <summary>The overlays the match HUD makes for every chara.</summary>
public enum CharaUIPrefab
{
    SpeakBalloon = 0,
    CharaName = 1,
    BarrierTimer = 2,
    PassiveStatusIcon = 3,
}
