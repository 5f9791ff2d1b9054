namespace OrboLume.Tests.Framework;

/// <summary>
/// Test classes that run an engine or reach the game's per-process state (<c>Engine.Current</c>, the singletons, the
/// engine log): they run one after another, after the classes that share nothing, which run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
