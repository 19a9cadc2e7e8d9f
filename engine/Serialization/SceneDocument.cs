using System.Runtime.InteropServices;
using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// Reads scene and template documents into template object trees (no scene, no hooks yet).
/// A node is <c>{ "name", "active", "layer", "tag", "template", "position", "rotation", "scale",
/// "components": [ { "type", "enabled", "fields" } ], "children": [ ... ] }</c>; a scene is
/// <c>{ "objects": [ node, ... ] }</c>. Field values refer to objects of the same document with
/// <c>{ "ref": "Root/Child" }</c> and to resources with a path or <c>{ "asset": "UI/Answer" }</c>.
/// </summary>
public static class SceneDocument
{
    /// <summary>The deepest tree a document may hold: a root and 255 levels of children below it.</summary>
    public const int MaxTreeDepth = 256;

    // Each level of the tree is two of JSON (the node and its "children"), with room for the
    // wrapper and for field values below the deepest node.
    private const int MaxJsonDepth = (2 * MaxTreeDepth) + 64;

    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = MaxJsonDepth };

    // Only to tell a document too deep from a malformed one, after the first parse has failed;
    // the parser keeps its own stack, so this depth costs memory, not the thread's stack.
    private static readonly JsonDocumentOptions s_deepOptions = s_options with { MaxDepth = 1 << 20 };

    /// <summary>The root objects of a scene document.</summary>
    public static IReadOnlyList<GameObject> ReadScene(string json, string where)
    {
        // Stays open for the whole method, because the queued fields are elements of this document
        // and reading them after disposal throws.
        using var doc = Parse(json, where);
        var root = doc.RootElement;
        var reader = new Reader(where);
        // An object without "objects" is itself taken as the only node, which lets a template be
        // written as a bare node. Other root kinds also go to ReadNode, which rejects whatever is
        // not an object.
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array)
            {
                throw new DocumentException($"{where}: 'objects' must be an array.");
            }

            foreach (var node in objects.EnumerateArray())
            {
                reader.Roots.Add(reader.ReadNode(node, null, string.Empty));
            }
        }
        else
        {
            reader.Roots.Add(reader.ReadNode(root, null, string.Empty));
        }

        // Runs after the last root is added: Resolve indexes the roots by name on its first call
        // and does not refresh that index.
        reader.BindAll();
        return reader.Roots;
    }

    /// <summary>The root object of a template document.</summary>
    public static GameObject ReadTemplate(string json, string where)
    {
        // Shares the scene reader, so a template may use either root form. An "objects" array with
        // no nodes or with several is refused here.
        var roots = ReadScene(json, where);
        if (roots.Count != 1)
        {
            throw new DocumentException($"{where}: a template has exactly one root object, found {roots.Count}.");
        }

        return roots[0];
    }

    /// <summary>
    /// A document file's text, refusing bytes that are not UTF-8 (which a plain read would turn
    /// into replacement characters without a word).
    /// </summary>
    public static string ReadFile(string path, string where)
    {
        var bytes = File.ReadAllBytes(path);
        return Decode(bytes, where);
    }

    /// <summary>A document's UTF-8 bytes as text; a byte that is not UTF-8 is a <see cref="DocumentException"/> naming its offset.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, string where) =>
        JsonText.TryDecode(bytes, out var text, out var problem) ? text : throw new DocumentException($"{where}: {problem}.");

    private static JsonDocument Parse(string json, string where)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            throw new DocumentException(IsTooDeep(json)
                ? $"{where}: nested more than {MaxJsonDepth} levels deep (a tree holds at most {MaxTreeDepth} levels of objects)."
                : $"{where}: malformed JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }

        if (JsonText.FindUndecodable(doc.RootElement) is { } bad)
        {
            doc.Dispose();
            throw new DocumentException($"{where}: {bad}: not text (a byte that is not UTF-8, or a lone surrogate escape such as \\ud800).");
        }

        return doc;
    }

    private static bool IsTooDeep(string json)
    {
        try
        {
            using var deep = JsonDocument.Parse(json, s_deepOptions);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // The templates being read on this thread, outermost first: a template that uses itself,
    // directly or through others, would otherwise recurse until the process dies.
    [ThreadStatic]
    private static List<string>? t_templates;

    /// <summary>
    /// Returns null when the resource does not exist, and ReadNode reports that. With A and B being
    /// loaded, a request for A fails with the chain "A -&gt; B -&gt; A". Paths are compared
    /// exactly, including case.
    /// </summary>
    private static GameObject? LoadTemplate(string templatePath, string here)
    {
        // Created on first use on each thread, since an initializer on a thread-static field runs
        // for one thread only.
        var reading = t_templates ??= [];
        if (reading.Contains(templatePath))
        {
            throw new DocumentException($"{here}: template '{templatePath}' uses itself ({string.Join(" -> ", reading)} -> {templatePath}).");
        }

        reading.Add(templatePath);
        try
        {
            return Resources.Load<GameObject>(templatePath);
        }
        finally
        {
            // Nested loads have removed their own entries by now, so the last one is this call's.
            // Without the finally, a failed load would make the next use of the same template on
            // this thread look like a cycle.
            reading.RemoveAt(reading.Count - 1);
        }
    }

    private sealed class Reader
    {
        private readonly string _where;
        /// <summary>
        /// Bound in the order they were added. A node's position, rotation and scale come before
        /// its component fields, so an entry for its transform that sets the same member wins.
        /// </summary>
        private readonly List<(object Target, JsonElement Fields, string Where)> _bindings = [];
        /// <summary>
        /// Null until the first reference is resolved. Each name maps to a list because roots may
        /// share a name.
        /// </summary>
        private Dictionary<string, List<GameObject>>? _byName;

        public Reader(string where)
        {
            _where = where;
        }

        public List<GameObject> Roots { get; } = [];

        public GameObject ReadNode(JsonElement node, GameObject? parent, string parentPath, int depth = 1)
        {
            if (depth > MaxTreeDepth)
            {
                throw new DocumentException($"{_where}: {parentPath}: the tree is deeper than {MaxTreeDepth} levels.");
            }

            if (node.ValueKind != JsonValueKind.Object)
            {
                throw new DocumentException($"{_where}: {(parentPath.Length == 0 ? "a root" : parentPath)}: an object node must be a JSON object, got {node.ValueKind}.");
            }

            var name = node.TryGetProperty("name", out var n)
                ? Text(n, $"{_where}: {(parentPath.Length == 0 ? "a root" : "a child of " + parentPath)}", "name") ?? "GameObject"
                : "GameObject";
            var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
            var here = $"{_where}: {path}";

            GameObject go;
            if (node.TryGetProperty("template", out var template))
            {
                var templatePath = Text(template, here, "template") ?? string.Empty;
                var source = LoadTemplate(templatePath, here)
                    ?? throw new DocumentException($"{here}: template '{templatePath}' not found.");
                go = Cloner.CloneTemplate(source);
                go.name = name;
            }
            else
            {
                go = new GameObject(name, (Scene?)null);
            }

            if (parent is not null)
            {
                go.transform.SetParentRaw(parent.transform);
            }

            foreach (var prop in node.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "name":
                    case "template":
                    case "components":
                    case "children":
                        break;
                    case "active":
                        go.SetActiveSelfRaw(Flag(prop.Value, here, "active"));
                        break;
                    case "layer":
                        go.layer = Layer(prop.Value, here);
                        break;
                    case "tag":
                        go.tag = Text(prop.Value, here, "tag") ?? "Untagged";
                        break;
                    case "position":
                    case "rotation":
                    case "scale":
                        _bindings.Add((go.transform, Wrap(prop), here));
                        break;
                    default:
                        throw new DocumentException($"{here}: unknown key '{prop.Name}'.");
                }
            }

            if (node.TryGetProperty("components", out var components))
            {
                foreach (var c in List(components, here, "components"))
                {
                    ReadComponent(go, c, here);
                }
            }

            if (node.TryGetProperty("children", out var children))
            {
                foreach (var child in List(children, here, "children"))
                {
                    ReadNode(child, go, path, depth + 1);
                }
            }

            return go;
        }

        /// <summary>
        /// Renames the document key to the transform's member: "position": [1, 2, 3] becomes
        /// {"localPosition":[1, 2, 3]}. Only the three transform keys get here, so the last arm
        /// stands for "scale".
        /// </summary>
        private static JsonElement Wrap(JsonProperty prop)
        {
            var key = prop.Name switch
            {
                "position" => "localPosition",
                "rotation" => "localRotation",
                _ => "localScale",
            };
            // The raw text keeps the comments and trailing commas the document was read with.
            using var doc = JsonDocument.Parse($"{{\"{key}\":{prop.Value.GetRawText()}}}", s_options);
            // The clone outlives the temporary document, which is disposed on return, long before
            // BindAll reads the value.
            return doc.RootElement.Clone();
        }

        private void ReadComponent(GameObject go, JsonElement c, string here)
        {
            if (c.ValueKind != JsonValueKind.Object)
            {
                throw KindError(here, "components", "an array of objects", c);
            }

            // A missing, null or empty type gets this message; a number or other kind fails inside
            // Text with its own.
            if (!c.TryGetProperty("type", out var typeElement) || Text(typeElement, here, "type") is not { Length: > 0 } typeName)
            {
                throw new DocumentException($"{here}: a component entry has no \"type\".");
            }

            var type = ComponentTypes.Find(typeName) ?? throw new DocumentException(
                ComponentTypes.IsAmbiguous(typeName)
                    ? $"{here}: component type '{typeName}' is ambiguous; use its full name."
                    : $"{here}: unknown component type '{typeName}'.");

            // An entry for a type the object already has (its transform, or a template's component) edits it.
            var component = go.GetComponent(type);
            // The type must match exactly. A component of a derived type does not count, and a new
            // one is attached beside it.
            if (component is null || component.GetType() != type)
            {
                go.AddRequired(type);
                component = (Component)Activator.CreateInstance(type)!;
                go.AttachComponent(component);
            }

            var componentWhere = $"{here}: {type.Name}";
            if (c.TryGetProperty("enabled", out var enabled))
            {
                if (component is not Behaviour behaviour)
                {
                    throw new DocumentException($"{componentWhere}: only behaviours have \"enabled\".");
                }

                behaviour.enabled = Flag(enabled, componentWhere, "enabled");
            }

            if (c.TryGetProperty("fields", out var fields))
            {
                // The kind of "fields" is not checked until BindMembers, which refuses anything
                // but an object.
                _bindings.Add((component, fields, componentWhere));
            }
        }

        /// <summary>
        /// JSON null gives null, so that callers can supply their default with ??. Numbers and
        /// booleans are refused rather than turned into text.
        /// </summary>
        private static string? Text(JsonElement value, string here, string key) => value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Null => null,
            _ => throw KindError(here, key, "a string", value),
        };

        /// <summary>
        /// Stricter than Text: null and quoted "true" are errors, as there is no default to fall
        /// back to.
        /// </summary>
        private static bool Flag(JsonElement value, string here, string key) => value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw KindError(here, key, "true or false", value),
        };

        private static JsonElement.ArrayEnumerator List(JsonElement value, string here, string key) =>
            value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw KindError(here, key, "an array", value);

        /// <summary>
        /// Accepts a name or an index. Both 32 and 1.5 fail, the first by range and the second in
        /// TryGetInt32. The kind is tested first because TryGetInt32 throws on a value that is not
        /// a number.
        /// </summary>
        private static int Layer(JsonElement value, string here)
        {
            if (value.ValueKind == JsonValueKind.String)
            {
                var name = value.GetString()!;
                // A negative result marks an unknown name; 0 is a valid layer and must pass.
                return LayerMask.NameToLayer(name) is var named and >= 0 ? named : throw new DocumentException($"{here}: unknown layer '{name}'.");
            }

            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var layer) && layer is >= 0 and < 32
                ? layer
                : throw KindError(here, "layer", "a layer name or a whole number from 0 to 31", value);
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside an
        /// expression. The offending JSON is cut to 40 characters to keep the message readable.
        /// </summary>
        private static DocumentException KindError(string here, string key, string expected, JsonElement value)
        {
            var raw = value.GetRawText();
            return new DocumentException($"{here}: '{key}' must be {expected}, got {value.ValueKind.ToString().ToLowerInvariant()} {(raw.Length > 40 ? raw[..40] + "..." : raw)}.");
        }

        public void BindAll()
        {
            foreach (var (target, fields, where) in _bindings)
            {
                // Each target gets its own reader for its error location, while all of them share
                // Resolve and its index.
                var values = new ValueReader(Resolve, where);
                values.BindMembers(target, fields, target.GetType().Name);
            }
        }

        /// <summary>
        /// Splits at the first slash: "Root/Panel/Button" looks up the root "Root" and then finds
        /// "Panel/Button" below it. Null means no match, which ValueReader reports as an error.
        /// </summary>
        private EngineObject? Resolve(string path, Type type)
        {
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            var rootName = slash < 0 ? path : path[..slash];

            // Roots by name, so that a reference costs the same however many roots there are.
            if (_byName is null)
            {
                _byName = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
                foreach (var root in Roots)
                {
                    // Gives direct access to the slot, so the list is created and stored with one
                    // lookup. The reference must not be used after another key is added.
                    ref var list = ref CollectionsMarshal.GetValueRefOrAddDefault(_byName, root.name, out _);
                    (list ??= []).Add(root);
                }
            }

            if (!_byName.TryGetValue(rootName, out var named))
            {
                return null;
            }

            // Roots with the same name are tried in document order. The first one in which the
            // path exists decides the result, even if the wanted component is missing there.
            foreach (var root in named)
            {
                var t = slash < 0 ? root.transform : root.transform.Find(path[(slash + 1)..]);
                if (t is null)
                {
                    continue;
                }

                // A member typed as plain EngineObject receives the GameObject; other types are
                // looked up among its components.
                if (type == typeof(GameObject) || type == typeof(EngineObject))
                {
                    return t.gameObject;
                }

                return t.gameObject.GetComponent(type);
            }

            return null;
        }
    }
}
