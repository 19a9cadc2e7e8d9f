using System.Text;

namespace Orvel.Tests.Networking;

/// <summary>What one request brought: its line, headers, raw body and, for forms, fields and files.</summary>
public sealed record SeenRequest(
    string Method,
    string Path,
    string Query,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Body,
    IReadOnlyDictionary<string, string> Fields,
    IReadOnlyList<SeenFile> Files)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
