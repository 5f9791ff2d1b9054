using System.Buffers.Binary;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fuzz.Tests.Corpus;

/// <summary>
/// Deterministic mutations of a sample (the same seed gives the same cases on every machine): byte-level damage as a
/// bad disk or a hostile server would make it, and structure-aware damage that keeps the outer format valid so the
/// parser's inner layers are reached (JSON values swapped for values of another shape, PNG chunks edited with their
/// checksums kept right, header sizes set to values that overflow).
/// </summary>
public sealed class Mutator(int seed)
{
    private readonly Random _rng = new(seed);

    /// <summary>Sizes and counts that break arithmetic: wrap 32 bits when multiplied, sit at type limits, or are zero.</summary>
    private static readonly uint[] s_interestingUInt =
        [0, 1, 0x7F, 0x80, 0xFF, 0x100, 0x7FFF, 0x8000, 0x8001, 0xFFFF, 0x10000, 46341, 40000, 30000, 4097, 8192,
         0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0xFFFFFFFE, 0x1FFFFFFF];

    /// <summary>JSON values of every shape, and the numbers and texts that most often break readers.</summary>
    private static readonly string[] s_jsonValues =
        ["null", "{}", "[]", "[null]", "\"\"", "\"x\"", "\"\\u0000\"", "\"a\\u0000b\"", "true", "false", "0", "-1",
         "2147483648", "4294967295", "9223372036854775808", "1e309", "-1e309", "1.5", "NaN", "Infinity", "\"yes\"",
         "[\"a\",0,0]", "[1]", "[1,2,3,4,5]", "{\"$ref\":5}", "{\"$ref\":\"../..\"}", "99", "\"%s%s%s%S\"", Deep];

    /// <summary>Stands for arrays nested past every reader's depth limit (built in code: no reader would parse it).</summary>
    private const string Deep = "deep";

    public int Next(int max) => _rng.Next(max);

    /// <summary>One to four byte-level mutations of <paramref name="sample"/>.</summary>
    public byte[] Bytes(byte[] sample)
    {
        var data = new List<byte>(sample);
        int count = 1 + _rng.Next(4);
        for (int i = 0; i < count; i++) MutateBytes(data);
        return [.. data];
    }

    private void MutateBytes(List<byte> data)
    {
        if (data.Count == 0) { data.Add((byte)_rng.Next(256)); return; }
        int at = _rng.Next(data.Count);
        switch (_rng.Next(9))
        {
            case 0: data[at] ^= (byte)(1 << _rng.Next(8)); break;
            case 1: data[at] = (byte)_rng.Next(256); break;
            case 2: data[at] = (byte)s_interestingUInt[_rng.Next(s_interestingUInt.Length)]; break;
            case 3:
                {
                    // A 32-bit field set to a boundary value, either byte order.
                    var bytes = new byte[4];
                    uint v = s_interestingUInt[_rng.Next(s_interestingUInt.Length)];
                    if (_rng.Next(2) == 0) BinaryPrimitives.WriteUInt32BigEndian(bytes, v);
                    else BinaryPrimitives.WriteUInt32LittleEndian(bytes, v);
                    for (int i = 0; i < 4 && at + i < data.Count; i++) data[at + i] = bytes[i];
                    break;
                }
            case 4: data.RemoveRange(at, Math.Min(data.Count - at, 1 + _rng.Next(64))); break;
            case 5:
                {
                    int len = Math.Min(data.Count - at, 1 + _rng.Next(64));
                    data.InsertRange(_rng.Next(data.Count), data.GetRange(at, len));
                    break;
                }
            case 6: data.RemoveRange(at, data.Count - at); break; // truncated
            case 7:
                for (int i = 0; i < 1 + _rng.Next(16) && at + i < data.Count; i++) data[at + i] = (byte)_rng.Next(256);
                break;
            default: data.Insert(at, (byte)_rng.Next(256)); break;
        }
    }

    /// <summary>A JSON text with one to three values replaced, members dropped or containers duplicated; falls back to bytes when the text is not JSON.</summary>
    public string Json(string sample)
    {
        JToken root;
        try { root = JToken.Parse(sample); }
        catch (JsonException) { return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(sample))); }
        int count = 1 + _rng.Next(3);
        for (int i = 0; i < count; i++)
        {
            // Values only: a property is edited through its value.
            var nodes = root is JContainer container ? container.DescendantsAndSelf().Where(t => t is not JProperty).ToList() : [root];
            var node = nodes[_rng.Next(nodes.Count)];
            if (ReferenceEquals(node, root)) continue;
            switch (_rng.Next(5))
            {
                case 0 when node.Parent is JProperty p:
                    p.Remove();
                    break;
                case 1 when node is JContainer c && c.Parent is JArray arr:
                    arr.Add(c.DeepClone());
                    break;
                case 2 when node is JValue v && v.Type == JTokenType.String:
                    v.Value = Grow((string)v!);
                    break;
                default:
                    var replacement = Value(s_jsonValues[_rng.Next(s_jsonValues.Length)]);
                    if (node.Parent is JProperty prop) prop.Value = replacement;
                    else node.Replace(replacement);
                    break;
            }
        }
        return root.ToString(Formatting.None);
    }

    private static JToken Value(string text)
    {
        if (text != Deep) return JToken.Parse(text);
        var root = new JArray();
        var at = root;
        for (int i = 0; i < 100; i++)
        {
            var inner = new JArray();
            at.Add(inner);
            at = inner;
        }
        return root;
    }

    /// <summary>Half the cases structure-aware, half raw damage to the text's bytes.</summary>
    public byte[] JsonOrBytes(byte[] sample) =>
        _rng.Next(2) == 0 ? Encoding.UTF8.GetBytes(Json(Encoding.UTF8.GetString(sample))) : Bytes(sample);

    private string Grow(string text) => _rng.Next(3) switch
    {
        0 => string.Concat(Enumerable.Repeat(text.Length == 0 ? "%s" : text, 50 + _rng.Next(200))),
        1 => text + "\0" + text,
        _ => text + string.Concat(Enumerable.Repeat("%s", 500 + _rng.Next(2000))),
    };

    /// <summary>
    /// A PNG with one chunk edited and every checksum made right again, so the damage reaches the decoder instead of
    /// failing at the first checksum: the header's size fields get boundary values, or a chunk's data bytes change.
    /// Falls back to bytes when <paramref name="png"/> is not a chunked PNG.
    /// </summary>
    public byte[] Png(byte[] png)
    {
        var chunks = PngChunks.Read(png);
        if (chunks is null || chunks.Count == 0) return Bytes(png);
        int which = _rng.Next(3) == 0 ? 0 : _rng.Next(chunks.Count); // the header often: it sizes the buffer
        var chunk = chunks[which];
        var body = chunk.Data.ToArray();
        if (chunk.Type == "IHDR" && body.Length >= 8 && _rng.Next(2) == 0)
        {
            BinaryPrimitives.WriteUInt32BigEndian(body, s_interestingUInt[_rng.Next(s_interestingUInt.Length)]);
            BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4), s_interestingUInt[_rng.Next(s_interestingUInt.Length)]);
        }
        else body = Bytes(body);
        chunks[which] = chunk with { Data = body };
        return PngChunks.Write(chunks);
    }
}
