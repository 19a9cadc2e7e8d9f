/*
 * Turns GameSettings into JSON text and back for SettingsStore, which calls Write on each change
 * and Read from Parse. Both sides take their keys from the property names. Read makes one forward
 * pass with a single Utf8JsonReader, a struct handed on by ref so that its position carries over
 * between helpers. NextMember leaves the reader on a member's value; the helper for that value
 * must leave it on the value's last token, where NextMember goes on. Types are checked here, while
 * the version, float ranges and window size are left to SettingsStore.Parse.
 */
using System.Text;
using System.Text.Json;

namespace Cadrel.Settings;

/// <summary>
/// The stored settings' JSON, read and written by hand. They are read before the first frame,
/// where the serializer's reflection built converters and emitted accessors for every member, and
/// its generic code over our enums had to be compiled at run time: about 330 methods, 45 ms.
/// </summary>
/// <remarks>
/// Reads what the serializer wrote and read before: members by their exact names, in any order,
/// the last of a repeated one winning and unknown ones skipped; enums as names (any case) or
/// numbers; a missing member keeps its default.
/// </remarks>
internal static class GameSettingsJson
{
    /// <summary>
    /// The floats must be finite, as the JSON writer throws on NaN and infinity. An enum value
    /// without a name is written as its digits, such as "7", which EnumValue parses again and turns
    /// into the default.
    /// </summary>
    public static string Write(GameSettings s)
    {
        using var buffer = new MemoryStream(512);
        // The writer holds output back until it is flushed, so this block has to close, disposing
        // it, before the buffer is read below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // Renaming a property renames its stored key here and in Read together, so a value
            // stored under the old key is then skipped as unknown and the default applies.
            json.WriteNumber(nameof(GameSettings.Version), s.Version);
            json.WriteString(nameof(GameSettings.TextSpeed), s.TextSpeed.ToString());
            json.WriteBoolean(nameof(GameSettings.AutoAdvance), s.AutoAdvance);
            json.WriteNumber(nameof(GameSettings.AutoAdvanceDelay), s.AutoAdvanceDelay);
            json.WriteBoolean(nameof(GameSettings.SkipRead), s.SkipRead);
            json.WriteString(nameof(GameSettings.TextSize), s.TextSize.ToString());
            json.WriteBoolean(nameof(GameSettings.HighContrast), s.HighContrast);
            json.WriteBoolean(nameof(GameSettings.ReduceMotion), s.ReduceMotion);
            json.WriteString(nameof(GameSettings.TimedAnswers), s.TimedAnswers.ToString());
            json.WriteNumber(nameof(GameSettings.EffectsVolume), s.EffectsVolume);
            json.WriteBoolean(nameof(GameSettings.SelfVoicing), s.SelfVoicing);
            json.WriteString(nameof(GameSettings.SpeechRate), s.SpeechRate.ToString());
            json.WriteString(nameof(GameSettings.Language), s.Language);
            if (s.Window is { } w)
            {
                json.WriteStartObject(nameof(GameSettings.Window));
                json.WriteNumber(nameof(WindowSettings.X), w.X);
                json.WriteNumber(nameof(WindowSettings.Y), w.Y);
                json.WriteNumber(nameof(WindowSettings.Width), w.Width);
                json.WriteNumber(nameof(WindowSettings.Height), w.Height);
                json.WriteBoolean(nameof(WindowSettings.Fullscreen), w.Fullscreen);
                json.WriteEndObject();
            }
            else
            {
                json.WriteNull(nameof(GameSettings.Window));
            }

            json.WriteEndObject();
        }

        // GetBuffer returns the whole backing array, usually longer than what was written, so
        // Length marks where the JSON ends.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The settings in <paramref name="text"/>, an enum no build knows read as its default, the rest unchecked; null for a JSON null. Throws <see cref="JsonException"/> for anything else that is not settings.</summary>
    public static GameSettings? Read(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        Next(ref reader);
        if (reader.TokenType == JsonTokenType.Null)
        {
            End(ref reader);
            return null;
        }

        Expect(ref reader, JsonTokenType.StartObject, "the settings");
        var s = new GameSettings();
        while (NextMember(ref reader, out var name))
        {
            // Each arm copies the record built so far with one member replaced. A new setting
            // needs an arm here and a line in Write: without the arm its stored value is skipped,
            // without the line it is lost at the next save.
            s = name switch
            {
                nameof(GameSettings.Version) => s with { Version = Int(ref reader, name) },
                nameof(GameSettings.TextSpeed) => s with { TextSpeed = (TextSpeed)EnumValue(ref reader, name, typeof(TextSpeed), (int)TextSpeed.Normal) },
                nameof(GameSettings.AutoAdvance) => s with { AutoAdvance = Bool(ref reader, name) },
                nameof(GameSettings.AutoAdvanceDelay) => s with { AutoAdvanceDelay = Float(ref reader, name) },
                nameof(GameSettings.SkipRead) => s with { SkipRead = Bool(ref reader, name) },
                nameof(GameSettings.TextSize) => s with { TextSize = (TextSize)EnumValue(ref reader, name, typeof(TextSize), (int)TextSize.Normal) },
                nameof(GameSettings.HighContrast) => s with { HighContrast = Bool(ref reader, name) },
                nameof(GameSettings.ReduceMotion) => s with { ReduceMotion = Bool(ref reader, name) },
                nameof(GameSettings.TimedAnswers) => s with { TimedAnswers = (TimedAnswers)EnumValue(ref reader, name, typeof(TimedAnswers), (int)TimedAnswers.AsAuthored) },
                nameof(GameSettings.EffectsVolume) => s with { EffectsVolume = Float(ref reader, name) },
                nameof(GameSettings.SelfVoicing) => s with { SelfVoicing = Bool(ref reader, name) },
                nameof(GameSettings.SpeechRate) => s with { SpeechRate = (SpeechRate)EnumValue(ref reader, name, typeof(SpeechRate), (int)SpeechRate.Normal) },
                nameof(GameSettings.Language) => s with { Language = String(ref reader, name) },
                nameof(GameSettings.Window) => s with { Window = Window(ref reader) },
                _ => Skip(ref reader, s),
            };
        }

        End(ref reader);
        return s;
    }

    /// <summary>
    /// Missing members stay 0 or false. {"X":10,"Y":20} therefore gives a 0 by 0 window, which
    /// IsPlausible refuses and SettingsStore.Clamp replaces with null.
    /// </summary>
    private static WindowSettings? Window(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Expect(ref reader, JsonTokenType.StartObject, nameof(GameSettings.Window));
        int x = 0, y = 0, width = 0, height = 0;
        var fullscreen = false;
        while (NextMember(ref reader, out var name))
        {
            switch (name)
            {
                case nameof(WindowSettings.X):
                    x = Int(ref reader, name);
                    break;
                case nameof(WindowSettings.Y):
                    y = Int(ref reader, name);
                    break;
                case nameof(WindowSettings.Width):
                    width = Int(ref reader, name);
                    break;
                case nameof(WindowSettings.Height):
                    height = Int(ref reader, name);
                    break;
                case nameof(WindowSettings.Fullscreen):
                    fullscreen = Bool(ref reader, name);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        return new WindowSettings(x, y, width, height, fullscreen);
    }

    /// <summary>Moves to the next member's value; false at the end of the object.</summary>
    private static bool NextMember(ref Utf8JsonReader reader, out string name)
    {
        Next(ref reader);
        // Window and Skip consume nested objects up to their own closing brace, so an end met here
        // belongs to the object being read.
        if (reader.TokenType == JsonTokenType.EndObject)
        {
            name = string.Empty;
            return false;
        }

        name = reader.GetString()!;
        Next(ref reader);
        return true;
    }

    /// <summary>
    /// Gives the switch in Read an expression for unknown names. The reader's Skip jumps to the end
    /// of an object or array and stays put on a plain value, which suits NextMember either way.
    /// </summary>
    private static GameSettings Skip(ref Utf8JsonReader reader, GameSettings s)
    {
        reader.Skip();
        return s;
    }

    /// <summary>
    /// The token type is tested first because TryGetInt32 throws InvalidOperationException on a
    /// non-number. 1.5 and 3000000000 are both refused.
    /// </summary>
    private static int Int(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : throw Wrong(name, "a whole number");

    /// <summary>
    /// Range is not checked: a delay of 25 passes here and SettingsStore.Clamp cuts it to 10.
    /// </summary>
    private static float Float(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var value) ? value : throw Wrong(name, "a number");

    private static bool Bool(ref Utf8JsonReader reader, string name) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Wrong(name, "true or false"),
    };

    /// <summary>
    /// Null becomes an empty string because Language is not nullable and SettingRows reads its
    /// Length.
    /// </summary>
    private static string String(ref Utf8JsonReader reader, string name) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString()!,
        JsonTokenType.Null => string.Empty,
        _ => throw Wrong(name, "a string"),
    };

    /// <summary>A name of the enum <paramref name="type"/> in any case, or a number: one no build knows reads as <paramref name="unknown"/>.</summary>
    private static int EnumValue(ref Utf8JsonReader reader, string name, Type type, int unknown)
    {
        // For TextSpeed, "fast" and 2 both give Fast, while 9 or "9" parses but is not defined and
        // gives Normal. A word that is no member's name throws instead, which rejects the whole
        // text.
        int value;
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
        {
            value = number;
        }
        else if (reader.TokenType == JsonTokenType.String && Enum.TryParse(type, reader.GetString(), ignoreCase: true, out var parsed))
        {
            // Unboxing straight to int works only for enums whose underlying type is int; one
            // declared over byte would throw here.
            value = (int)parsed;
        }
        else
        {
            throw Wrong(name, "one of " + string.Join(", ", Enum.GetNames(type)));
        }

        // Not the generic check: its code over each of our enums would be compiled at run time.
        return Enum.IsDefined(type, value) ? value : unknown;
    }

    /// <summary>
    /// The message speaks of an object whatever token is passed, so it fits only StartObject.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token, string what)
    {
        if (reader.TokenType != token)
        {
            throw new JsonException($"{what} is not a JSON object");
        }
    }

    /// <summary>
    /// Malformed JSON makes Read itself throw a JsonException; a plain false becomes the same type,
    /// so no helper goes on with a stale token.
    /// </summary>
    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("the text ends before the settings do");
        }
    }

    /// <summary>
    /// The main loop stops at the closing brace, so without this call text after it would go
    /// unnoticed. Trailing white space is accepted.
    /// </summary>
    private static void End(ref Utf8JsonReader reader)
    {
        if (reader.Read())
        {
            throw new JsonException("more text follows the settings");
        }
    }

    /// <summary>
    /// Returns the exception so that callers can throw it inside an expression. Its message ends up
    /// in the warning SettingsStore.Load logs.
    /// </summary>
    private static JsonException Wrong(string name, string expected) => new($"'{name}' is not {expected}");
}
