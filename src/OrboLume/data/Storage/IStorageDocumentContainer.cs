using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace VelmoraKit.Storage;

/// <summary>
/// The document side of a profile container: written element by element, and filled from a document through the
/// plain container operations, so reading a profile counts no change.
/// </summary>
internal interface IStorageDocumentContainer : IStorageNode
{
    int Count { get; }

    /// <summary>The newest revision under the elements (0 when they are plain values).</summary>
    long NewestElementStamp(long pass);

    /// <summary>Writes the compact local form, record and container elements from their kept texts.</summary>
    void WriteLocal(JsonWriter writer, long pass);

    void WriteJson(JsonWriter writer, bool writeNulls);

    /// <summary>Adds what <paramref name="token"/> holds to the container; entries that do not fit are logged and skipped.</summary>
    void ReadJson(JToken token);
}
