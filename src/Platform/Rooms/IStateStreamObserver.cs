namespace Platform.Rooms;

/// <summary>A component that writes and reads its object's state stream.</summary>
public interface IStateStreamObserver
{
    /// <summary>Runs on the owner at the serialisation rate with a stream to write, and on every other client with
    /// each state received. <paramref name="info"/> names the writer.</summary>
    void OnStateStream(StateStream stream, RemoteCallInfo info);
}
