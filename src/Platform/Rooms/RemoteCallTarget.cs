namespace Platform.Rooms;

/// <summary>Who runs a remote call.</summary>
public enum RemoteCallTarget { All = 0, Others = 1, MasterClient = 2 }
