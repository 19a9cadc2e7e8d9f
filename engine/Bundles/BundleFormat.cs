using System.Text.Json;
using System.Text.Unicode;

namespace Orvel.Engine;

/// <summary>
/// The bundle file: a ZIP archive whose entry "index.json" lists the assets and where each one's
/// bytes are. ZIP gives per-entry compression, random access to one asset without reading the
/// others, and declared sizes and checksums that catch a truncated or damaged download; the
/// index keeps what ZIP cannot say (asset kind, authoring path) in one small document read first.
/// </summary>
internal static class BundleFormat
{
    public const string IndexEntry = "index.json";
    public const string FormatName = "orvel.bundle";
    public const int Version = 1;

    /// <summary>A bundle file above this is refused before it is opened.</summary>
    public const long MaxBundleBytes = 512L * 1024 * 1024;

    /// <summary>One asset's unpacked bytes above this are refused (a ZIP can claim any ratio).</summary>
    public const long MaxAssetBytes = 128L * 1024 * 1024;

    public const int MaxIndexBytes = 4 * 1024 * 1024;
    public const int MaxAssets = 65_536;

    public static readonly JsonDocumentOptions JsonOptions = new() { MaxDepth = 16 };

    public static string KindName(AssetKind kind) => kind switch
    {
        AssetKind.Template => "template",
        AssetKind.Scene => "scene",
        AssetKind.Texture => "texture",
        AssetKind.Audio => "audio",
        AssetKind.Text => "text",
        AssetKind.Font => "font",
        AssetKind.Manifest => "manifest",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static readonly AssetKind[] Kinds = Enum.GetValues<AssetKind>();

    /// <summary>The kind an index item's "kind" names, compared in place (no string made for it).</summary>
    public static bool TryParseKind(JsonElement item, out AssetKind kind)
    {
        if (item.TryGetProperty("kind"u8, out var text) && text.ValueKind == JsonValueKind.String)
        {
            foreach (var k in Kinds)
            {
                if (text.ValueEquals(KindName(k)))
                {
                    kind = k;
                    return true;
                }
            }
        }

        kind = default;
        return false;
    }

    /// <summary>
    /// Whether every string of this JSON is sure to be text: valid UTF-8 and no escape that could
    /// be a lone surrogate. False only means the strings must be checked one by one.
    /// </summary>
    public static bool PlainlyText(ReadOnlySpan<byte> json)
    {
        if (!Utf8.IsValid(json))
        {
            return false;
        }

        for (var at = json.IndexOf("\\u"u8); at >= 0; at = json.IndexOf("\\u"u8))
        {
            if (at + 2 < json.Length && json[at + 2] is (byte)'d' or (byte)'D')
            {
                return false;
            }

            json = json[(at + 2)..];
        }

        return true;
    }
}
