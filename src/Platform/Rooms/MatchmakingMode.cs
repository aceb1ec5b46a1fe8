namespace Platform.Rooms;

/// <summary>How a random join picks among the rooms that match (the local room server always takes the oldest).</summary>
public enum MatchmakingMode : byte { FillRoom = 0, SerialMatching = 1, RandomMatching = 2 }
