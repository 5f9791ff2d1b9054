namespace OrboLume.Tests.Toolbox;

/// <summary>Tests that read or replace the process-wide settings and singletons run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class SettingsCollection
{
    public const string Name = "Built-in settings";
}
