namespace Platform.Tests;

/// <summary>Tests that run an engine host share the host-backed statics, so they never run in parallel.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection
{
}
