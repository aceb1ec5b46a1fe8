namespace Services.Mail;

/// <summary>A mail the sink took: the envelope, the raw message and the file it was kept in.</summary>
public sealed record SinkMessage(string From, IReadOnlyList<string> To, string Data, string FilePath);
