/*
 * Draws its test cases from the parsed ProtocolTable, finds the matching Protobuf descriptor for
 * each and renders it in the table's own line format, so that both sides are plain lists of
 * strings. AssertSameLines then compares the lists and reports the differences. Because the cases
 * come from the table, the field and enum tests cannot notice a type that only the schema has; the
 * file and declaration tests do that. Render and the lines of the table must keep the same format,
 * so a change to one needs the other.
 */
using System.Reflection;
using System.Text;
using Google.Protobuf.Reflection;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Proto;

/// <summary>
/// The schema the game speaks, checked against the wire contract written down
/// by hand in ProtocolTable.txt: every message's field names, numbers, types,
/// labels and declaration order, every enum's values, and which messages and
/// enums each file and message declares, per file. The table is the reference:
/// when the two differ, the schema is what must change, since the server reads
/// the table's numbers.
/// </summary>
public class ProtocolTableTests
{
    /// <summary>
    /// Parsed once, on first use. A format error in the table is kept by the Lazy and thrown again
    /// at each later access, so one bad line makes all the tests that read the table fail.
    /// </summary>
    private static ProtocolTable Table => ProtocolTable.Instance;

    public static TheoryData<string> Files => new(Table.Files.Select(f => f.ImportPath));

    /// <summary>
    /// Cases carry names, not table entries, and each test looks its entry up again. The import
    /// path goes along because a full name is looked up within its file.
    /// </summary>
    public static TheoryData<string, string> Messages
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var file in Table.Files)
                foreach (var message in file.Messages)
                    data.Add(file.ImportPath, message.FullName);
            return data;
        }
    }

    public static TheoryData<string, string> Enums
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var file in Table.Files)
                foreach (var type in file.Enums)
                    data.Add(file.ImportPath, type.FullName);
            return data;
        }
    }

    /// <summary>
    /// Message classes have a static Descriptor too, but of type MessageDescriptor. The check on
    /// the property type leaves only the file holders.
    /// </summary>
    [Fact]
    public void The_table_covers_every_schema_file()
    {
        // Every descriptor holder that protoc generated, not only those the registry lists.
        var generated = typeof(ProtocolRegistry).Assembly.GetTypes()
            .Select(t => t.GetProperty("Descriptor", BindingFlags.Public | BindingFlags.Static))
            .Where(p => p?.PropertyType == typeof(FileDescriptor))
            .Select(p => ((FileDescriptor)p!.GetValue(null)!).Name);

        // Both sides are sorted because the order of files carries no meaning. The second check
        // finds a generated file that was never added to the registry.
        AssertSameLines("the schema files", Table.Files.Select(f => f.ImportPath).Order().ToList(), generated.Order().ToList());
        AssertSameLines("the registry's schema files", Table.Files.Select(f => f.ImportPath).Order().ToList(),
            ProtocolRegistry.Files.Select(f => f.Name).Order().ToList());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_file_imports_and_declares_what_the_table_lists(string importPath)
    {
        var table = Table.File(importPath);
        var schema = SchemaFile(importPath);

        // Imports are compared unsorted, so their order counts as well as their names.
        AssertSameLines($"{importPath}: imports", table.Imports, schema.Dependencies.Select(d => d.Name).ToList());
        // Protobuf adds a nested entry message for each map field. These are left out here, since
        // Render shows a map on the field itself.
        AssertSameDeclarations($"{importPath}: messages", Declared(table.Messages),
            Declared(schema, m => m.NestedTypes.Where(n => !IsMapEntry(m, n)), schema.MessageTypes));
        AssertSameDeclarations($"{importPath}: enums", Declared(table.Enums), Declared(schema, m => m.EnumTypes, schema.EnumTypes));
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void Message_fields_match_the_table(string importPath, string message)
    {
        var expected = Table.File(importPath).Messages.Single(m => m.FullName == message);
        // FirstOrDefault with an assertion names the missing message and its file, where Single
        // would only say that the sequence has no match.
        var descriptor = AllMessages(SchemaFile(importPath)).FirstOrDefault(m => m.FullName == message);
        Assert.True(descriptor is not null, $"{importPath}: message {message} of the table is not in the schema");

        // Declaration order can differ from number order, so moving a field fails this test even
        // if it keeps its number.
        AssertSameLines($"{importPath}: fields of {message}", expected.Lines, descriptor.Fields.InDeclarationOrder().Select(Render).ToList());
    }

    [Theory]
    [MemberData(nameof(Enums))]
    public void Enum_values_match_the_table(string importPath, string enumName)
    {
        var expected = Table.File(importPath).Enums.Single(e => e.FullName == enumName);
        var schema = SchemaFile(importPath);
        // Searches enums nested in messages at any depth as well as those at file level, since the
        // table lists both by full name.
        var descriptor = AllMessages(schema).SelectMany(m => m.EnumTypes).Concat(schema.EnumTypes).FirstOrDefault(e => e.FullName == enumName);
        Assert.True(descriptor is not null, $"{importPath}: enum {enumName} of the table is not in the schema");

        var values = descriptor.Values.Select(v => $"{v.Name} {v.Number}").ToList();
        AssertSameLines($"{importPath}: values of {enumName}", expected.Lines, values);
    }

    // ---- the schema, in the table's words ----

    private static FileDescriptor SchemaFile(string importPath)
    {
        var file = ProtocolRegistry.Files.FirstOrDefault(f => f.Name == importPath);
        Assert.True(file is not null, $"schema file {importPath} of the table is not in the schema");
        return file;
    }

    /// <summary>Every message of the file, nested ones after their holder, map entries left out.</summary>
    private static IEnumerable<MessageDescriptor> AllMessages(FileDescriptor file) => file.MessageTypes.SelectMany(Walk);

    /// <summary>
    /// Walks depth first with the holder in front: if A holds B and B holds C, the result is A, B,
    /// C. A map entry is dropped before the recursion.
    /// </summary>
    private static IEnumerable<MessageDescriptor> Walk(MessageDescriptor message) =>
        message.NestedTypes.Where(n => !IsMapEntry(message, n)).SelectMany(Walk).Prepend(message);

    /// <summary>
    /// An entry is recognised by being the type of one of its holder's map fields. An ordinary
    /// nested message used by a repeated field does not match, because IsMap is false there.
    /// </summary>
    private static bool IsMapEntry(MessageDescriptor holder, MessageDescriptor nested) =>
        holder.Fields.InDeclarationOrder().Any(f => f.IsMap && f.MessageType == nested);

    private static string Render(FieldDescriptor field)
    {
        // The order of these tests matters. A map field also counts as repeated, so it must be
        // caught first. A proto3 optional field sits in a synthetic one-of: RealContainingOneof is
        // null for it while ContainingOneof is not, which is how it is told from a true one-of
        // member.
        var label = field.IsMap ? "map "
            : field.IsRepeated ? "repeated "
            : field.RealContainingOneof is { } oneof ? $"oneof {oneof.Name} "
            : field.ContainingOneof is not null ? "optional "
            : "";
        // In a map entry, field 1 is the key and field 2 the value.
        var type = field.IsMap
            ? $"{TypeName(field.MessageType.FindFieldByNumber(1))} {TypeName(field.MessageType.FindFieldByNumber(2))}"
            : TypeName(field);
        // Repeated numbers travel packed; unpacked ones are other bytes on the wire.
        var packing = field.IsRepeated && !field.IsMap && IsNumeric(field.FieldType) && !field.IsPacked ? " unpacked" : "";
        // ColorCard's first field, for example, gives "color_card_id 13 string". The label and the
        // packing note appear only where they apply.
        return $"{field.Name} {field.FieldNumber} {label}{type}{packing}";
    }

    /// <summary>
    /// The "enum " prefix keeps an enum apart from a message of the same name. Scalars use the
    /// lower-case member name, so UInt32 becomes "uint32".
    /// </summary>
    private static string TypeName(FieldDescriptor field) => field.FieldType switch
    {
        FieldType.Message => field.MessageType.FullName,
        FieldType.Enum => "enum " + field.EnumType.FullName,
        _ => field.FieldType.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Names the types that cannot be packed, so bool and enum count as numeric here along with the
    /// integers and floats.
    /// </summary>
    private static bool IsNumeric(FieldType type) => type is not (FieldType.String or FieldType.Bytes or FieldType.Message or FieldType.Group);

    // ---- comparing ----

    /// <summary>The types each holder (the file, "", or a message) declares, in declaration order.</summary>
    private static Dictionary<string, List<string>> Declared(IEnumerable<ProtocolTable.TypeEntry> types) =>
        types.GroupBy(t => t.Holder).ToDictionary(g => g.Key, g => g.Select(t => t.FullName).ToList());

    /// <summary>
    /// The file's own types go under the key "". Holders that declare nothing are dropped, because
    /// the GroupBy on the table side makes no group for them either.
    /// </summary>
    private static Dictionary<string, List<string>> Declared(FileDescriptor file, Func<MessageDescriptor, IEnumerable<IDescriptor>> ofMessage,
        IEnumerable<IDescriptor> ofFile) =>
        AllMessages(file).Select(m => (Holder: m.FullName, Types: ofMessage(m).Select(t => t.FullName).ToList()))
            .Prepend((Holder: "", Types: ofFile.Select(t => t.FullName).ToList()))
            .Where(h => h.Types.Count > 0)
            .ToDictionary(h => h.Holder, h => h.Types);

    private static void AssertSameDeclarations(string what, Dictionary<string, List<string>> table, Dictionary<string, List<string>> schema)
    {
        // Puts the holder into each line, so a type that moved from one message to another shows
        // up as a difference.
        static List<string> Members(Dictionary<string, List<string>> declared) =>
            declared.SelectMany(h => h.Value.Select(t => $"{t} in {(h.Key.Length == 0 ? "the file" : h.Key)}")).Order().ToList();

        // Membership is compared first, sorted. Once it agrees, both sides have the same holders,
        // so schema[holder] below cannot miss its key, and what remains to check is the order
        // within each holder.
        AssertSameLines(what, Members(table), Members(schema));
        foreach (var (holder, types) in table)
            AssertSameLines($"{what}: declaration order in {(holder.Length == 0 ? "the file" : holder)}", types, schema[holder]);
    }

    private static void AssertSameLines(string what, IReadOnlyList<string> table, IReadOnlyList<string> schema)
    {
        if (table.SequenceEqual(schema))
            return;
        var report = new StringBuilder($"{what} differ from the table");
        // Except ignores position, so these two loops report only lines that are missing on one
        // side or worded differently. A changed number appears once in each list.
        foreach (var line in table.Except(schema))
            report.Append("\n  table only:  ").Append(line);
        foreach (var line in schema.Except(table))
            report.Append("\n  schema only: ").Append(line);
        // Reached with nothing missing, such as [a, b] against [b, a]. Both lists are then printed
        // whole, since the loops above had nothing to show.
        if (table.Count == schema.Count && !table.Except(schema).Any())
            report.Append("\n  same lines in another order:\n  table:  ").Append(string.Join(" | ", table))
                .Append("\n  schema: ").Append(string.Join(" | ", schema));
        Assert.Fail(report.ToString());
    }
}
