using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// Game events as JSON lines (one object a line: "event", "frame", "time", then the event's own
/// fields), for scripted runs and end-to-end tests. Off unless a sink is set; callers test
/// <see cref="Enabled"/> before building fields.
/// </summary>
public static class EventTrace
{
    private static Utf8JsonWriter? s_writer;
    private static Stream? s_stream;

    public static bool Enabled => s_writer is not null;

    /// <summary>Starts writing to a file (replaced if it exists).</summary>
    public static void Open(string path)
    {
        Close();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Unbuffered: each event reaches the file as it is written, so a run that is killed (or watched while it runs) keeps every event before that.
        s_stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        s_writer = new Utf8JsonWriter(s_stream, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    public static void Close()
    {
        s_writer?.Flush();
        s_writer?.Dispose();
        s_stream?.Dispose();
        s_writer = null;
        s_stream = null;
    }

    /// <summary>Writes one event. Values may be strings, numbers, booleans or sequences of strings.</summary>
    public static void Write(string name, params ReadOnlySpan<(string Key, object? Value)> fields)
    {
        var w = s_writer;
        if (w is null)
        {
            return;
        }

        w.WriteStartObject();
        w.WriteString("event", name);
        w.WriteNumber("frame", Time.frameCount);
        w.WriteNumber("time", MathF.Round(Time.time * 10000f) / 10000f);
        foreach (var (key, value) in fields)
        {
            w.WritePropertyName(key);
            WriteValue(w, value);
        }

        w.WriteEndObject();
        w.Flush();
        s_stream!.WriteByte((byte)'\n');
        w.Reset();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case int i:
                w.WriteNumberValue(i);
                break;
            case float f:
                w.WriteNumberValue(f);
                break;
            case double d:
                w.WriteNumberValue(d);
                break;
            case IEnumerable<string> list:
                w.WriteStartArray();
                foreach (var item in list)
                {
                    w.WriteStringValue(item);
                }

                w.WriteEndArray();
                break;
            default:
                w.WriteStringValue(value.ToString());
                break;
        }
    }
}
