namespace LocalServer;

/// <summary>One request the game routes saw: its path, "x-method" verb, headers, plain body and whether it came gzipped.</summary>
public sealed record GameRequest(string Path, string Verb, string HttpMethod, IReadOnlyDictionary<string, string> Headers,
    byte[] Body, int WireLength, bool Gzipped)
{
    /// <summary>The <see cref="HttpMethod"/> of a request that came over the push channel (its headers are the handshake's query).</summary>
    public const string SocketMethod = "SOCKET";
}
