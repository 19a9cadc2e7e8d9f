using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel.Engine;

/// <summary>
/// One member of an object's authored state: a public field, a field marked
/// <see cref="SerializeFieldAttribute"/>, or a public read-write property of an engine type.
/// Its document key is its name without a leading underscore.
/// </summary>
internal sealed class SerializedMember
{
    private static readonly ConcurrentDictionary<Type, SerializedMember[]> s_cache = new();
    private static readonly ConcurrentDictionary<Type, SerializedMember[]> s_copyCache = new();
    private static readonly Assembly s_engine = typeof(Component).Assembly;

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private SerializedMember(FieldInfo field)
    {
        _field = field;
        Key = field.Name.TrimStart('_');
        Type = field.FieldType;
    }

    private SerializedMember(PropertyInfo property)
    {
        _property = property;
        Key = property.Name;
        Type = property.PropertyType;
    }

    public string Key { get; }

    public Type Type { get; }

    public bool IsProperty => _property is not null;

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }

    /// <summary>The members of a type, base classes first; properties shadow fields of the same key.</summary>
    public static SerializedMember[] For(Type type) => s_cache.GetOrAdd(type, Build);

    /// <summary>
    /// The members an instantiation copies: the fields, where an engine property stands for a field
    /// of the same key the property (for its side effects). Properties derived from other state
    /// (a world position, a parent) are never copied.
    /// </summary>
    public static SerializedMember[] ForCopy(Type type) => s_copyCache.GetOrAdd(type, static t =>
    {
        var fieldKeys = new HashSet<string>(StringComparer.Ordinal);
        for (var b = t; b is not null && b != typeof(object); b = b.BaseType)
        {
            foreach (var f in b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerializedField(f))
                {
                    fieldKeys.Add(f.Name.TrimStart('_'));
                }
            }
        }

        return [.. For(t).Where(m => !m.IsProperty || fieldKeys.Contains(m.Key))];
    });

    public static SerializedMember? Find(Type type, string key)
    {
        foreach (var m in For(type))
        {
            if (m.Key == key)
            {
                return m;
            }
        }

        return null;
    }

    private static SerializedMember[] Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        var result = new List<SerializedMember>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerializedField(f))
                {
                    result.RemoveAll(m => m.Key == f.Name.TrimStart('_'));
                    result.Add(new SerializedMember(f));
                }
            }

            if (t.Assembly != s_engine)
            {
                continue;
            }

            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (p.CanRead && p.CanWrite && p.GetSetMethod() is not null && p.GetIndexParameters().Length == 0 && IsSerializableType(p.PropertyType))
                {
                    // The property carries the setter's side effects (dirty flags), so it wins over its backing field.
                    result.RemoveAll(m => m.Key == p.Name);
                    result.Add(new SerializedMember(p));
                }
            }
        }

        return [.. result];
    }

    private static bool IsSerializedField(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute)) || f.Name.Contains('<', StringComparison.Ordinal))
        {
            return false;
        }

        var marked = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), true);
        return marked && IsSerializableType(f.FieldType);
    }

    /// <summary>Types whose values a document can carry and an instantiation can copy.</summary>
    public static bool IsSerializableType(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal))
        {
            return true;
        }

        if (typeof(Delegate).IsAssignableFrom(t) || t.IsPointer || t.IsByRef)
        {
            return false;
        }

        if (t.IsValueType)
        {
            return !t.IsGenericType || Nullable.GetUnderlyingType(t) is { } u && IsSerializableType(u);
        }

        if (typeof(EngineObject).IsAssignableFrom(t))
        {
            return true;
        }

        if (t.IsArray)
        {
            return t.GetArrayRank() == 1 && IsSerializableType(t.GetElementType()!);
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsSerializableType(t.GetGenericArguments()[0]);
        }

        return t.IsClass && !t.IsAbstract && t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) is not null;
    }
}
