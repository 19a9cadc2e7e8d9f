using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Orvel.Engine.Networking;

/// <summary>Named text fields and files, sent as a multipart/form-data body (fields in the order added).</summary>
public sealed class WWWForm
{
    private const string BoundaryAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    private readonly List<Part> _parts = [];

    public WWWForm() => boundary = "----OrvelFormBoundary" + RandomNumberGenerator.GetString(BoundaryAlphabet, 32);

    /// <summary>Separates the parts of the body; random, so no field's bytes contain it.</summary>
    public string boundary { get; }

    /// <summary>The headers the body needs: its "Content-Type" with the boundary.</summary>
    public Dictionary<string, string> headers => new() { ["Content-Type"] = "multipart/form-data; boundary=" + boundary };

    public int fieldCount => _parts.Count;

    public void AddField(string fieldName, string value)
    {
        ArgumentNullException.ThrowIfNull(fieldName);
        _parts.Add(new Part(fieldName, Encoding.UTF8.GetBytes(value ?? string.Empty), null, null));
    }

    public void AddField(string fieldName, int i) => AddField(fieldName, i.ToString(CultureInfo.InvariantCulture));

    /// <summary>A file part; without a file name it is sent as "file.dat", without a type as application/octet-stream.</summary>
    public void AddBinaryData(string fieldName, byte[] contents, string? fileName = null, string? mimeType = null)
    {
        ArgumentNullException.ThrowIfNull(fieldName);
        ArgumentNullException.ThrowIfNull(contents);
        if (mimeType is not null && mimeType.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            throw new ArgumentException($"The type of file field '{fieldName}' holds a line break.", nameof(mimeType));
        }

        _parts.Add(new Part(fieldName, contents, fileName ?? "file.dat", mimeType ?? "application/octet-stream"));
    }

    /// <summary>The whole multipart body, built anew on each call.</summary>
    public byte[] data
    {
        get
        {
            using var body = new MemoryStream();
            foreach (var part in _parts)
            {
                var head = new StringBuilder()
                    .Append("--").Append(boundary).Append("\r\n")
                    .Append("Content-Disposition: form-data; name=\"").Append(Quote(part.Name)).Append('"');
                if (part.FileName is not null)
                {
                    head.Append("; filename=\"").Append(Quote(part.FileName)).Append('"')
                        .Append("\r\nContent-Type: ").Append(part.MimeType);
                }

                head.Append("\r\n\r\n");
                body.Write(Encoding.UTF8.GetBytes(head.ToString()));
                body.Write(part.Value);
                body.Write("\r\n"u8);
            }

            body.Write(Encoding.ASCII.GetBytes("--" + boundary + "--\r\n"));
            return body.ToArray();
        }
    }

    // A quote or line break would end the name early and let it forge other headers.
    private static string Quote(string name) => name.Replace("\"", "%22", StringComparison.Ordinal)
        .Replace("\r", "%0D", StringComparison.Ordinal)
        .Replace("\n", "%0A", StringComparison.Ordinal);

    private sealed record Part(string Name, byte[] Value, string? FileName, string? MimeType);
}
