namespace LocalServer;

/// <summary>One request the resource routes saw: method, path and the "Range" header (or null).</summary>
public sealed record ResourceRequest(string Method, string Path, string? Range);
