/*
 * Gives callers a read-only view of one operation's answer stream.
 */
using R3;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Precenter;

public interface IPrecenter<TResponse>
{
    Observable<TResponse> OnResponse { get; }
}
