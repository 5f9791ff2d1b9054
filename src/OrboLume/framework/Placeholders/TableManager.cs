using VelmoraKit;

namespace VelmoraKit.Config;

// Placeholder: the configuration-table manager replaces this file; until then it logs its calls and completes.
public class TableManager : Manager<TableManager>
{
    internal string? Location { get; private set; }

    public void InitLocation(string folder) => Location = folder;
}
