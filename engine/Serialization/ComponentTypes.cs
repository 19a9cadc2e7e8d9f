using System.Reflection;

namespace Orvel.Engine;

/// <summary>
/// The allow-list of component types a document may name: concrete components of the engine and of
/// the program's own assemblies (those built against the engine). A document never names an
/// arbitrary type: names are only looked up in this table.
/// </summary>
public static class ComponentTypes
{
    private static readonly object s_gate = new();
    private static readonly HashSet<Assembly> s_scanned = [];
    private static readonly Dictionary<string, Type> s_byFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> s_bySimpleName = new(StringComparer.Ordinal);

    /// <summary>Adds an assembly's component types (assemblies referencing the engine are found without this).</summary>
    public static void Register(Assembly assembly)
    {
        lock (s_gate)
        {
            Scan(assembly);
        }
    }

    /// <summary>
    /// Reads ahead the members that documents set and instantiation copies, for every component
    /// type in the table and the value types they hold, so that the first scene's reading finds the
    /// reflection done. Any thread; the app runs it on a worker once its first frame is drawn.
    /// </summary>
    public static void PrepareMembers()
    {
        Type[] types;
        lock (s_gate)
        {
            types = [.. s_byFullName.Values];
        }

        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(types);
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (!seen.Add(type))
            {
                continue;
            }

            SerializedMember.ForCopy(type);
            foreach (var member in SerializedMember.For(type))
            {
                var held = member.Type.IsArray ? member.Type.GetElementType()! : member.Type.IsGenericType && member.Type.GetGenericTypeDefinition() == typeof(List<>) ? member.Type.GetGenericArguments()[0] : member.Type;
                if (!held.IsPrimitive && !held.IsEnum && held != typeof(string) && !typeof(EngineObject).IsAssignableFrom(held))
                {
                    pending.Push(held);
                }
            }
        }
    }

    /// <summary>Finds a component type by full name, or by simple name when only one type has it.</summary>
    public static Type? Find(string name)
    {
        lock (s_gate)
        {
            ScanLoaded();
            var found = Lookup(name);
            if (found is null && LoadProgramAssemblies())
            {
                ScanLoaded();
                found = Lookup(name);
            }

            return found;
        }
    }

    /// <summary>Whether a simple name is shared by several types (the document must then use the full name).</summary>
    public static bool IsAmbiguous(string name)
    {
        lock (s_gate)
        {
            ScanLoaded();
            return !s_byFullName.ContainsKey(name) && s_bySimpleName.TryGetValue(name, out var list) && list.Count > 1;
        }
    }

    private static Type? Lookup(string name)
    {
        if (s_byFullName.TryGetValue(name, out var type))
        {
            return type;
        }

        return s_bySimpleName.TryGetValue(name, out var list) && list.Count == 1 ? list[0] : null;
    }

    /// <summary>
    /// Loads the assemblies the program's own assemblies reference but the runtime has not loaded
    /// yet (it loads them lazily, on first use of a type); true when any was loaded.
    /// </summary>
    private static bool LoadProgramAssemblies()
    {
        var engineName = typeof(Component).Assembly.GetName().Name;
        var loadedAny = false;
        var known = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? string.Empty), StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == engineName)));
        if (Assembly.GetEntryAssembly() is { } entry)
        {
            queue.Enqueue(entry);
        }

        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                var refName = reference.Name ?? string.Empty;
                if (known.Contains(refName) || refName.StartsWith("System", StringComparison.Ordinal) || refName.StartsWith("Microsoft", StringComparison.Ordinal) || refName is "netstandard" or "mscorlib")
                {
                    continue;
                }

                known.Add(refName);
                try
                {
                    queue.Enqueue(Assembly.Load(reference));
                    loadedAny = true;
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // A reference the program never ships (an optional dependency) cannot hold its components.
                }
            }
        }

        return loadedAny;
    }

    private static void ScanLoaded()
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (s_scanned.Contains(asm) || asm.IsDynamic)
            {
                continue;
            }

            if (asm == engine || asm.GetReferencedAssemblies().Any(r => r.Name == engineName))
            {
                Scan(asm);
            }
            else
            {
                s_scanned.Add(asm);
            }
        }
    }

    private static void Scan(Assembly assembly)
    {
        if (!s_scanned.Add(assembly) && assembly != typeof(Component).Assembly)
        {
            return;
        }

        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.Where(t => t is not null).Cast<Type>()];
        }

        foreach (var t in types)
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t) || t.FullName is null)
            {
                continue;
            }

            if (s_byFullName.TryAdd(t.FullName, t))
            {
                if (!s_bySimpleName.TryGetValue(t.Name, out var list))
                {
                    s_bySimpleName[t.Name] = list = [];
                }

                list.Add(t);
            }
        }
    }
}
