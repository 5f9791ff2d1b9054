using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using Newtonsoft.Json;

namespace VelmoraKit.Storage;

/// <summary>What a record or container of the profile keeps for the local document: its revision and its last text.</summary>
internal sealed class StorageNodeState
{
    /// <summary>Renewed by every change of the node itself (a field, an element added, replaced or removed, a read).</summary>
    public long Revision = StorageFragments.NextRevision();

    // The node's compact text and the newest revision found in it (and its element count) when it was written.
    public string? Text;
    public long TextStamp;
    public int TextCount;
    // Too large to keep as one text (it would sit on the large-object heap): written in place every time instead.
    public bool Large;
    // The newest revision under the node, worked out once per document.
    public long Pass;
    public long PassStamp;

    public void Touch() => Revision = StorageFragments.NextRevision();
}

/// <summary>
/// The kept texts of a large container, a run of <see cref="StorageFragments.SegmentSize"/> elements each, so a
/// change in one picture of a long history writes one run again and copies the others.
/// </summary>
internal sealed class StorageSegments
{
    public string?[] Texts = [];
    public long[] Stamps = [];
    public long Revision;
    public int Count = -1;
    // The elements in document order, taken when the runs were laid out; valid while the revision and count hold.
    public object Elements = Array.Empty<object>();
}

/// <summary>A record or container of the profile document.</summary>
internal interface IStorageNode
{
    StorageNodeState Node { get; }
}

/// <summary>
/// The compact local document (null fields left out) written piece by piece: every record and container keeps the
/// text it was last written as, with the newest revision under it, and is written again only when something under
/// it changed, so a save after one coloured region writes that picture's record and copies the others' texts.
/// Revisions only grow, so a change anywhere under a node gives the node a newer stamp than its kept text's.
/// The text is the one <see cref="StorageJson.WriteRecord"/> writes, character for character.
/// </summary>
internal static class StorageFragments
{
    // Below the large-object heap's threshold (85,000 bytes): bigger texts are rebuilt from their parts in place.
    internal const int KeptTextLimit = 32_000;
    internal const int SegmentSize = 64;

    private static long s_revision;
    private static long s_pass;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_nodeFields = new();

    public static long NextRevision() => Interlocked.Increment(ref s_revision);

    /// <summary>The compact document of the given roots, as <c>{"Name": record, ...}</c>.</summary>
    public static StringBuilder WriteDocument(IEnumerable<(string Name, StorageBase Record)> roots)
    {
        long pass = Interlocked.Increment(ref s_pass);
        var builder = new StringBuilder(4096);
        using (var writer = StorageJson.NewWriter(new StringWriter(builder, CultureInfo.InvariantCulture)))
        {
            writer.WriteStartObject();
            foreach (var (name, record) in roots)
            {
                writer.WritePropertyName(name);
                WriteNode(writer, record, pass);
            }
            writer.WriteEndObject();
        }
        return builder;
    }

    /// <summary>Writes a record or container element value: nodes from their kept texts, everything else as it is.</summary>
    public static void WriteValue<T>(JsonWriter writer, T value, long pass)
    {
        if (value is IStorageNode node) WriteNode(writer, node, pass);
        else StorageJson.WriteValue(writer, value, writeNulls: false);
    }

    /// <summary>The newest revision of <paramref name="value"/> and everything under it; 0 for a plain value.</summary>
    public static long StampOf(object? value, long pass)
    {
        if (value is not IStorageNode node) return 0;
        var state = node.Node;
        if (state.Pass == pass) return state.PassStamp;
        long stamp = state.Revision;
        switch (node)
        {
            case StorageBase record:
                foreach (var field in NodeFieldsOf(record.GetType())) stamp = Math.Max(stamp, StampOf(field.GetValue(record), pass));
                break;
            case IStorageDocumentContainer container:
                stamp = Math.Max(stamp, container.NewestElementStamp(pass));
                break;
        }
        state.Pass = pass;
        state.PassStamp = stamp;
        return stamp;
    }

    private static void WriteNode(JsonWriter writer, IStorageNode node, long pass)
    {
        var state = node.Node;
        if (state.Large)
        {
            WriteBody(writer, node, pass);
            return;
        }
        long stamp = StampOf(node, pass);
        int count = node is IStorageDocumentContainer c ? c.Count : 0;
        if (state.Text is null || state.TextStamp != stamp || state.TextCount != count)
        {
            var text = new StringWriter(new StringBuilder(256), CultureInfo.InvariantCulture);
            using (var own = StorageJson.NewWriter(text)) WriteBody(own, node, pass);
            var sb = text.GetStringBuilder();
            if (sb.Length >= KeptTextLimit)
            {
                // Written in place from now on; this once, the parts already written are copied over.
                state.Large = true;
                state.Text = null;
                writer.WriteRawValue(sb.ToString());
                return;
            }
            state.Text = sb.ToString();
            state.TextStamp = stamp;
            state.TextCount = count;
        }
        writer.WriteRawValue(state.Text);
    }

    private static void WriteBody(JsonWriter writer, IStorageNode node, long pass)
    {
        switch (node)
        {
            case StorageBase record:
                writer.WriteStartObject();
                foreach (var field in StorageJson.FieldsOf(record.GetType()))
                {
                    var value = field.GetValue(record);
                    if (value is null) continue;
                    writer.WritePropertyName(field.Name);
                    if (value is IStorageNode child) WriteNode(writer, child, pass);
                    else StorageJson.WriteValue(writer, value, writeNulls: false);
                }
                writer.WriteEndObject();
                break;
            case IStorageDocumentContainer container:
                container.WriteLocal(writer, pass);
                break;
        }
    }

    /// <summary>
    /// Writes a large container's elements in runs: each run's text is kept with the newest revision in it and
    /// written again only when that changes; a change of the container itself (an element added, replaced or
    /// removed) writes every run again. <paramref name="writeElement"/> writes one element (with its key);
    /// <paramref name="valueOf"/> gives an element's value when values can be records or containers, else is null.
    /// </summary>
    public static void WriteSegments<TElement>(JsonWriter writer, bool keyed, StorageNodeState state, ref StorageSegments? segments,
        int count, Func<TElement[]> elementsNow, Func<TElement, object?>? valueOf, Action<JsonWriter, TElement, long> writeElement, long pass)
    {
        int runs = (count + SegmentSize - 1) / SegmentSize;
        if (segments is null || segments.Revision != state.Revision || segments.Count != count)
            segments = new StorageSegments { Texts = new string?[runs], Stamps = new long[runs], Revision = state.Revision, Count = count, Elements = elementsNow() };
        var elements = (TElement[])segments.Elements;
        if (keyed) writer.WriteStartObject();
        else writer.WriteStartArray();
        for (int run = 0; run < runs; run++)
        {
            int start = run * SegmentSize, end = Math.Min(count, start + SegmentSize);
            long stamp = 0;
            // Plain values (no valueOf) change only with the container itself, which lays the runs out again.
            if (valueOf is not null)
                for (int i = start; i < end; i++) stamp = Math.Max(stamp, StampOf(valueOf(elements[i]), pass));
            if (segments.Texts[run] is null || segments.Stamps[run] != stamp)
            {
                var text = new StringWriter(new StringBuilder(256), CultureInfo.InvariantCulture);
                using var own = StorageJson.NewWriter(text);
                // A scope for the separators; its bracket is cut off below.
                if (keyed) own.WriteStartObject();
                else own.WriteStartArray();
                for (int i = start; i < end; i++) writeElement(own, elements[i], pass);
                own.Flush();
                var sb = text.GetStringBuilder();
                segments.Texts[run] = sb.ToString(1, sb.Length - 1);
                segments.Stamps[run] = stamp;
            }
            if (run > 0) writer.WriteRaw(",");
            writer.WriteRaw(segments.Texts[run]);
        }
        if (keyed) writer.WriteEndObject();
        else writer.WriteEndArray();
    }

    /// <summary>The fields of a record that can hold a record or container (any field of a reference type but text).</summary>
    private static FieldInfo[] NodeFieldsOf(Type type) => s_nodeFields.GetOrAdd(type, static t =>
        StorageJson.FieldsOf(t).Where(f => MayHoldNode(f.FieldType)).ToArray());

    /// <summary>Whether a value of <paramref name="type"/> can be a record or container.</summary>
    public static bool MayHoldNode(Type type) => !type.IsValueType && type != typeof(string);
}
