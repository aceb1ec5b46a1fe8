namespace tovrik.PhotonMatchingAgent.Exception;

/// <summary>The service refused an operation: its code, " : " and its message.</summary>
public sealed class PhotonRxFailedException : PhotonRxException
{
    /// <summary>From the failure callbacks' two elements: the code (a 16-bit number) and the message (or null).</summary>
    public PhotonRxFailedException(object?[] codeAndMsg)
        : base($"{Code(codeAndMsg)} : {(codeAndMsg.Length > 1 ? codeAndMsg[1] as string : null)}")
    {
        ErrorCode = Code(codeAndMsg);
    }

    public int ErrorCode { get; }

    private static int Code(object?[] codeAndMsg) => codeAndMsg.Length > 0 ? Convert.ToInt32(codeAndMsg[0], System.Globalization.CultureInfo.InvariantCulture) : 0;
}
