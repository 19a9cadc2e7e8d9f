using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Orvel.Engine;

/// <summary>
/// JSON for plain objects. An object's members are its public instance fields and its non-public
/// fields marked <see cref="SerializeFieldAttribute"/>, matched by exact name; properties, read-only
/// fields, <see cref="NonSerializedAttribute"/> fields and references to engine objects are left out.
/// Nested classes and structs, arrays and lists of them, strings and primitives are written as JSON;
/// enums as their numbers; <c>Vector2</c>, <c>Vector3</c>, <c>Vector4</c>, <c>Quaternion</c> and
/// <see cref="Color"/> as objects of x, y, z, w / r, g, b, a. A root list is a JSON array.
/// Reading ignores unknown members and leaves missing ones at the value the object's constructor
/// gives them. Malformed JSON throws the <see cref="JsonException"/> of the parser.
/// </summary>
public static class JsonUtility
{
    /// <summary>The JSON text of <paramref name="obj"/>; "" for null. Pretty output indents by four spaces.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj is null)
        {
            return string.Empty;
        }

        var options = prettyPrint ? JsonFieldResolver.Indented : JsonFieldResolver.Compact;
        return JsonSerializer.Serialize(obj, obj.GetType(), options);
    }

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>; default (null for classes) when the text is empty or white space.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T))!;

    /// <summary>A new object of <paramref name="type"/> read from <paramref name="json"/>; default (null for classes) when the text is empty or white space.</summary>
    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is an engine object and cannot be created from JSON; read into a live one with FromJsonOverwrite.", nameof(type));
        }

        if (string.IsNullOrWhiteSpace(json))
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        return JsonSerializer.Deserialize(json, type, JsonFieldResolver.Compact);
    }

    /// <summary>
    /// Sets the members of <paramref name="target"/> named in <paramref name="json"/> (a JSON object) and
    /// leaves the others as they are. A member holding a nested object is replaced by a new one, not merged.
    /// Empty or white-space text changes nothing.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        if (type.IsValueType)
        {
            throw new ArgumentException("The target is a boxed struct; its box would change and the caller's copy would not.", nameof(target));
        }

        var info = JsonFieldResolver.Compact.GetTypeInfo(type);
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            throw new ArgumentException($"{type.Name} is not a plain object with fields.", nameof(target));
        }

        if (string.IsNullOrWhiteSpace(json))
        {
            return;
        }

        var members = JsonFieldResolver.ByName(info);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected a JSON object to read into {type.Name}, found {reader.TokenType}.");
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name;
            try
            {
                name = reader.GetString()!;
            }
            catch (InvalidOperationException e)
            {
                // A lone surrogate escape: JSON the reader takes, text it cannot be.
                throw new JsonException($"A key of the object is not text: {e.Message}", e);
            }

            reader.Read();
            if (members.TryGetValue(name, out var member) && member.Set is { } set)
            {
                set(target, JsonSerializer.Deserialize(ref reader, member.PropertyType, JsonFieldResolver.Compact));
            }
            else
            {
                reader.Skip();
            }
        }

        // Anything after the object (a second value, stray text) is as malformed here as in FromJson.
        if (reader.Read())
        {
            throw new JsonException($"Unexpected {reader.TokenType} after the JSON object.");
        }
    }
}
