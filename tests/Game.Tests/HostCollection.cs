namespace Game.Tests;

/// <summary>Tests that run an engine host share the host-backed statics, so they never run in parallel; they share
/// one instance of the local services too.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection : ICollectionFixture<SharedServices>
{
}
