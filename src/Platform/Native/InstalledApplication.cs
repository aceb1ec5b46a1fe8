namespace Platform.Native;

/// <summary>One record of the phone's installed-application list; a record whose name could not be read has none.</summary>
public sealed record InstalledApplication(string? PackageName);
