namespace tovrik.PhotonMatchingAgent.Exception;

/// <summary>A request the agent could not carry out; travels only as a failed completion of a response stream.</summary>
public class PhotonRxException(string message) : System.Exception(message);
