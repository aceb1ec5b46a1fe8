namespace Platform.Rooms;

/// <summary>Who receives a raised event.</summary>
public enum ReceiverGroup { Others = 0, All = 1, MasterClient = 2 }
