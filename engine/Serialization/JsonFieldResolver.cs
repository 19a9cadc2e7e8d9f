using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Orvel.Engine;

/// <summary>
/// Makes System.Text.Json see plain objects the way <see cref="JsonUtility"/> documents them:
/// fields only, named exactly, base class fields first.
/// </summary>
internal static class JsonFieldResolver
{
    private static readonly Assembly s_engine = typeof(EngineObject).Assembly;
    private static readonly ConcurrentDictionary<JsonTypeInfo, Dictionary<string, JsonPropertyInfo>> s_byName = new();

    public static JsonSerializerOptions Compact { get; } = Create(indented: false);

    public static JsonSerializerOptions Indented { get; } = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RestrictToFields } },
            // A NaN in a field must not make the whole object unwritable.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // The text goes to files and the save store, never into a web page: readable beats HTML-safe.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            WriteIndented = indented,
            IndentSize = 4,
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>The members of an object type by name, for reading into an existing instance.</summary>
    public static Dictionary<string, JsonPropertyInfo> ByName(JsonTypeInfo info) =>
        s_byName.GetOrAdd(info, static i =>
        {
            var map = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
            foreach (var p in i.Properties)
            {
                map[p.Name] = p;
            }

            return map;
        });

    private static void RestrictToFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        info.Properties.Clear();
        var numerics = info.Type.Namespace == typeof(Vector2).Namespace;
        var names = new HashSet<string>(StringComparer.Ordinal);
        var fields = Fields(info.Type);

        // Walked from the most derived type so that a field hides a base field of its name.
        for (var i = fields.Count - 1; i >= 0; i--)
        {
            var field = fields[i];
            // System.Numerics spells its components X, Y, Z, W; documents carry x, y, z, w.
            var name = numerics ? field.Name.ToLowerInvariant() : field.Name;
            if (!names.Add(name))
            {
                continue;
            }

            var property = info.CreateJsonPropertyInfo(field.FieldType, name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            property.Order = i;
            property.AttributeProvider = field;
            info.Properties.Add(property);
        }
    }

    /// <summary>The fields that carry an object's state, base class first, in declaration order.</summary>
    private static List<FieldInfo> Fields(Type type)
    {
        var chain = new List<Type>();
        var isEngineObject = typeof(EngineObject).IsAssignableFrom(type);
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // The engine's own component state belongs to documents, not to a script's plain data.
            if (isEngineObject && t.Assembly == s_engine)
            {
                break;
            }

            chain.Add(t);
        }

        var result = new List<FieldInfo>();
        for (var c = chain.Count - 1; c >= 0; c--)
        {
            var declared = chain[c].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (x, y) => x.MetadataToken.CompareTo(y.MetadataToken));
            foreach (var f in declared)
            {
                if (IsMember(f))
                {
                    result.Add(f);
                }
            }
        }

        return result;
    }

    private static bool IsMember(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute)))
        {
            return false;
        }

        if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), true))
        {
            return false;
        }

        return IsData(f.FieldType);
    }

    /// <summary>False for what plain data cannot carry: delegates, pointers and references to live engine objects.</summary>
    private static bool IsData(Type t)
    {
        if (t.IsPointer || t.IsByRef || typeof(Delegate).IsAssignableFrom(t) || typeof(EngineObject).IsAssignableFrom(t))
        {
            return false;
        }

        if (t.IsArray)
        {
            return IsData(t.GetElementType()!);
        }

        return !t.IsGenericType || t.GetGenericArguments().All(IsData);
    }
}
