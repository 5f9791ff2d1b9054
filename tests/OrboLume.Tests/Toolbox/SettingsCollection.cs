using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Toolbox;

/// <summary>The engine collection's earlier name: classes marked with it run in <see cref="EngineCollection"/>.</summary>
public static class SettingsCollection
{
    public const string Name = EngineCollection.Name;
}
