using System.Reflection;

namespace OrboLume.Tests.Proto;

/// <summary>
/// The hand-written wire contract in ProtocolTable.txt: per schema file its
/// messages with their fields and its enums with their values, each in
/// declaration order. Lines are kept in the table's own text form so that a
/// failure quotes the table as it stands.
/// </summary>
internal sealed class ProtocolTable
{
    private const string ResourceName = "OrboLume.Tests.Proto.ProtocolTable.txt";

    private static readonly Lazy<ProtocolTable> loaded = new(Load);

    public static ProtocolTable Instance => loaded.Value;

    public IReadOnlyList<FileEntry> Files { get; }

    private ProtocolTable(IReadOnlyList<FileEntry> files) => Files = files;

    public FileEntry File(string importPath) => Files.Single(f => f.ImportPath == importPath);

    public sealed record FileEntry(string ImportPath, List<string> Imports, List<TypeEntry> Messages, List<TypeEntry> Enums);

    /// <summary>A message (its field lines) or an enum (its value lines), by full name.</summary>
    public sealed record TypeEntry(string FullName, List<string> Lines)
    {
        /// <summary>The full name of the message that holds this type, or "" at file level.</summary>
        public string Holder => FullName.Contains('.') ? FullName[..FullName.LastIndexOf('.')] : "";
    }

    private static ProtocolTable Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"embedded resource {ResourceName} is missing");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    public static ProtocolTable Parse(string text)
    {
        var files = new List<FileEntry>();
        FileEntry? file = null;
        TypeEntry? current = null;
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#'))
                continue;

            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!char.IsWhiteSpace(line[0]))
            {
                if (words.Length < 2 || words.Length > 2 && words[0] != "imports")
                    throw new FormatException($"ProtocolTable.txt line {lineNumber}: expected a keyword and a name: '{line}'");
                switch (words[0])
                {
                    case "file":
                        file = new FileEntry(words[1], [], [], []);
                        files.Add(file);
                        current = null;
                        break;
                    case "imports" when file is not null && current is null:
                        file.Imports.AddRange(words.Skip(1));
                        break;
                    case "message" or "enum" when file is not null:
                        current = new TypeEntry(words[1], []);
                        (words[0] == "message" ? file.Messages : file.Enums).Add(current);
                        break;
                    default:
                        throw new FormatException($"ProtocolTable.txt line {lineNumber}: unknown heading '{line}'");
                }
                continue;
            }

            if (current is null || words.Length < 2 || !int.TryParse(words[1], out _))
                throw new FormatException($"ProtocolTable.txt line {lineNumber}: expected a name and a number under a message or enum: '{line}'");
            current.Lines.Add(string.Join(' ', words));
        }
        return new ProtocolTable(files);
    }
}
