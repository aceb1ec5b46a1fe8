namespace Game;

/// <summary>Who sees a chat line: <see cref="All"/> also the other clients, <see cref="Local"/> this client only.</summary>
public enum ChatNotifyType
{
    All = 0,
    Local = 1,
}
