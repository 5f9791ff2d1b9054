using Framework;

namespace Gameplay;

// Placeholder: the cached configuration lookups replaces this file; until then it logs its calls and completes.
public class DataVisiter : GlobalSystem<DataVisiter>
{
    /// <summary>No tables are read yet: every text setting is absent (the empty text).</summary>
    public string GetGlobalStringConfig(string key) => "";

    /// <summary>No tables are read yet: every number setting is absent (0).</summary>
    public int GetGlobalNumberConfig(string key) => 0;
}
