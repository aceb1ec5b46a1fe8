namespace Services.Data;

/// <summary>
/// Tells a write that failed for want of room (a full disk, a used-up quota, a file system mounted read-only) from
/// other faults, so every write road answers it as 507 and the operator's log says what to mend.
/// </summary>
public static class DiskFull
{
    // The errno values .NET carries in an IOException's HResult on Unix, and the Windows codes of a full disk.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>An <see cref="IOException"/> that says the disk is full (thrown by the stores for their own
    /// database's "full" answer).</summary>
    public static IOException Exception(string message) => new(message, NoSpace);

    /// <summary>True when <paramref name="e"/> (or an exception inside it) is a write refused for want of room.</summary>
    public static bool Is(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
            if (e is IOException { HResult: NoSpace or ReadOnlyFileSystem or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull })
                return true;
        return false;
    }
}
