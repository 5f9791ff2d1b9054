namespace Morvane.Tests;

/// <summary>
/// Test classes that run an engine (<c>Engine.Current</c>, the engine log and the shared render state are per
/// process): they run one after another, after the classes that share nothing, which run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
