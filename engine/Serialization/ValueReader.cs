/*
 * Converts parsed JSON into values of the type a receiving member declares, and fills an object's
 * members by name from a JSON object. Read wraps the recursive ReadCore so that conversion
 * failures come out as a DocumentException naming the place and field. BindMembers calls Read for
 * each property, and ReadCore calls BindMembers for nested classes and structs, so the two
 * alternate down a nested document. References go to the delegate given at construction, asset
 * paths to Resources.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Orvel.Engine;

/// <summary>Converts a document's JSON value to a member's type.</summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Given a path and the wanted type; a null result is turned into an error by
    /// ReadObjectReference.
    /// </summary>
    private readonly Func<string, Type, EngineObject?> _resolveReference;
    private readonly string _where;

    public ValueReader(Func<string, Type, EngineObject?> resolveReference, string where)
    {
        _resolveReference = resolveReference;
        _where = where;
    }

    /// <summary>
    /// Array and list elements recurse through ReadCore, not through here, so a plain conversion
    /// failure in an element is reported with the whole collection's field, type and text. A
    /// failure inside a nested object names the inner field, because BindMembers comes back through
    /// this method.
    /// </summary>
    public object? Read(JsonElement e, Type type, string member)
    {
        try
        {
            return ReadCore(e, type, member);
        }
        catch (DocumentException)
        {
            // An error raised deeper already names its own field, so it passes on unwrapped.
            throw;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            // Text given for an int makes GetInt32 throw InvalidOperationException, which becomes
            // "expects Int32, got String" followed by the raw JSON.
            throw new DocumentException($"{_where}: field '{member}' expects {Describe(type)}, got {e.ValueKind}: {Short(e)}", ex);
        }
    }

    private object? ReadCore(JsonElement e, Type type, string member)
    {
        // Must come before the Nullable unwrapping: here null for an int? stays null, whereas
        // after unwrapping it would become 0, as it does for a plain int.
        if (e.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return ReadCore(e, underlying, member);
        }

        if (type == typeof(string))
        {
            // Other kinds keep their JSON text, so 12 becomes "12" and true becomes "true".
            return e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText();
        }

        if (type == typeof(bool))
        {
            return e.GetBoolean();
        }

        if (type == typeof(int))
        {
            return e.GetInt32();
        }

        if (type == typeof(float))
        {
            return e.GetSingle();
        }

        if (type == typeof(double))
        {
            return e.GetDouble();
        }

        if (type == typeof(long))
        {
            return e.GetInt64();
        }

        if (type.IsEnum)
        {
            // Names must match in case; an unknown one throws ArgumentException, and Describe then
            // lists the valid names. Numbers are converted without needing a named member.
            return e.ValueKind == JsonValueKind.String
                ? Enum.Parse(type, e.GetString()!, ignoreCase: false)
                : Enum.ToObject(type, e.GetInt64());
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            // Takes the numeric types not matched above. Convert rounds halves to even, so 2.5
            // becomes 2 for a byte, and 300 overflows into an error. A long must be matched
            // earlier, since a double cannot hold every integer above 2^53.
            return Convert.ChangeType(e.GetDouble(), type, CultureInfo.InvariantCulture);
        }

        if (type == typeof(Vector2))
        {
            var v = Floats(e, 2, member);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = Floats(e, 3, member);
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            var v = Floats(e, 4, member);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Quaternion))
        {
            // Three numbers are Euler angles in degrees; four are the quaternion itself.
            var count = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : 0;
            // An object has count 0 here, so its x, y and z are read as Euler angles. An array of
            // two also asks for three and fails in Floats.
            var v = Floats(e, count == 4 ? 4 : 3, member);
            return count == 4 ? new Quaternion(v[0], v[1], v[2], v[3]) : Rotation.Euler(v[0], v[1], v[2]);
        }

        if (type == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                return Color.TryParseHex(e.GetString(), out var c) ? c : throw new FormatException("not a #RRGGBB[AA] colour");
            }

            // GetArrayLength throws on anything but an array, so a colour has no x/y/z/w object
            // form. Three numbers get alpha 1; any other length is checked against four.
            var count = e.GetArrayLength();
            var v = Floats(e, count == 3 ? 3 : 4, member);
            return new Color(v[0], v[1], v[2], count == 3 ? 1f : v[3]);
        }

        if (type == typeof(Rect))
        {
            var v = Floats(e, 4, member);
            return new Rect(v[0], v[1], v[2], v[3]);
        }

        // Tested before the class branch below, which would otherwise try to bind "ref" or "asset"
        // as member names.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ReadObjectReference(e, type, member);
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var array = Array.CreateInstance(elementType, e.GetArrayLength());
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // The index extends the name, as in "points[2]", for errors that ReadCore and its
                // helpers raise with the field name themselves.
                array.SetValue(ReadCore(item, elementType, $"{member}[{i}]"), i);
                i++;
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                list.Add(ReadCore(item, elementType, $"{member}[{i++}]"));
            }

            return list;
        }

        // Members the JSON leaves out keep what the parameterless constructor gave them.
        if (type.IsClass && e.ValueKind == JsonValueKind.Object && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var obj = Activator.CreateInstance(type)!;
            BindMembers(obj, e, member);
            return obj;
        }

        if (type.IsValueType && e.ValueKind == JsonValueKind.Object)
        {
            // Stays boxed while its members are set; unboxing first would send the writes to a
            // copy.
            var boxed = Activator.CreateInstance(type)!;
            BindMembers(boxed, e, member);
            return boxed;
        }

        throw new DocumentException($"{_where}: field '{member}' has type {type.Name}, which a document cannot set.");
    }

    /// <summary>Sets each member named in <paramref name="fields"/>; an unknown name is an error.</summary>
    public void BindMembers(object target, JsonElement fields, string owner)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw new DocumentException($"{_where}: '{owner}' expects an object of fields, got {fields.ValueKind}.");
        }

        var type = target.GetType();
        // Members are set in document order, so a repeated name ends with its last value, and an
        // error midway leaves the earlier members set.
        foreach (var prop in fields.EnumerateObject())
        {
            var member = SerializedMember.Find(type, prop.Name)
                ?? throw new DocumentException($"{_where}: no field '{prop.Name}' in {type.Name}.");
            member.Set(target, Read(prop.Value, member.Type, prop.Name));
        }
    }

    private EngineObject? ReadObjectReference(JsonElement e, Type type, string member)
    {
        string? refPath = null;
        string? assetPath = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            assetPath = e.GetString();
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            // "ref" wins when both keys exist. If its value is null, "asset" is not tried and the
            // final throw is reached.
            if (e.TryGetProperty("ref", out var r))
            {
                refPath = r.GetString();
            }
            else if (e.TryGetProperty("asset", out var a))
            {
                assetPath = a.GetString();
            }
        }

        if (refPath is not null)
        {
            return _resolveReference(refPath, type)
                ?? throw new DocumentException($"{_where}: field '{member}' refers to '{refPath}', which is not a {type.Name} in this document.");
        }

        if (assetPath is not null && typeof(AudioMixerGroup).IsAssignableFrom(type))
        {
            // A source without its group still plays, through the master; the document stays usable.
            var group = Resources.Load(assetPath, type);
            if (group is null)
            {
                Debug.LogError($"{_where}: field '{member}' names mixer group '{assetPath}', which does not exist; the sound plays without it.");
            }

            return group;
        }

        if (assetPath is not null)
        {
            // A file that is there but damaged has had its own error line: the field stays empty and
            // the document goes on. A name with no file behind it is the document's own mistake.
            return Resources.Load(assetPath, type)
                ?? (Resources.HasFile(assetPath, type)
                    ? null
                    : throw new DocumentException($"{_where}: field '{member}' names resource '{assetPath}', which is not a {type.Name}."));
        }

        throw new DocumentException($"{_where}: field '{member}' expects {{\"ref\": path}} or a resource path.");
    }

    /// <summary>
    /// Returns exactly count numbers. Arrays must match that length, while objects may omit keys:
    /// {"y": 2} read as three gives 0, 2, 0. The count may not exceed the four key names.
    /// </summary>
    private float[] Floats(JsonElement e, int count, string member)
    {
        var result = new float[count];
        if (e.ValueKind == JsonValueKind.Array)
        {
            if (e.GetArrayLength() != count)
            {
                throw new DocumentException($"{_where}: field '{member}' expects {count} numbers, got {e.GetArrayLength()}.");
            }

            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                result[i++] = item.GetSingle();
            }

            return result;
        }

        if (e.ValueKind == JsonValueKind.Object)
        {
            string[] keys = ["x", "y", "z", "w"];
            for (var i = 0; i < count; i++)
            {
                result[i] = e.TryGetProperty(keys[i], out var v) ? v.GetSingle() : 0f;
            }

            return result;
        }

        throw new DocumentException($"{_where}: field '{member}' expects {count} numbers.");
    }

    private static string Describe(Type t) => t.IsEnum ? $"one of {string.Join(", ", Enum.GetNames(t))}" : t.Name;

    private static string Short(JsonElement e)
    {
        var raw = e.GetRawText();
        // Keeps a large nested value from flooding the message: at most 40 characters, then an
        // ellipsis.
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
