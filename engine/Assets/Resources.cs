namespace Orvel.Engine;

/// <summary>
/// The built-in resource folder (content/Resources next to the executable). A path has no
/// extension: "UI/UIMain" is a template (.json), "Audio/click" a sound (.wav), an image is .png or
/// .jpg, a sound .wav or .ogg, a mixer .mixer, a font .ttf or .otf, a text .txt, .json or .bytes.
/// Loaded resources are cached.
/// </summary>
public static class Resources
{
    private static ResourcesState S => EngineState<ResourcesState>.Current;

    /// <summary>
    /// Order decides which file wins: kinds are tried from the top and extensions from left to
    /// right, so with click.wav and click.ogg side by side the .wav is loaded.
    /// </summary>
    private static readonly (Type Type, string[] Extensions)[] s_kinds =
    [
        (typeof(GameObject), [".json"]),
        (typeof(Texture2D), [".png", ".jpg", ".jpeg"]),
        (typeof(Sprite), [".png", ".jpg", ".jpeg"]),
        (typeof(AudioClip), [".wav", ".ogg"]),
        (typeof(AudioMixerGroup), [".mixer"]),
        (typeof(Font), [".ttf", ".otf"]),
        (typeof(TextAsset), [".txt", ".json", ".bytes"]),
    ];

    public static string Root
    {
        get => S.Root ?? Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        set
        {
            S.Root = value;
            S.Cache.Clear();
            S.Failed.Clear();
        }
    }

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>The resource at <paramref name="path"/> as <paramref name="type"/>, or null (a bad file is logged as an error).</summary>
    public static EngineObject? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        path = path.Replace('\\', '/').Trim('/');
        if (path.Length == 0 || path.Split('/').Any(p => p is ".." or "."))
        {
            return null;
        }

        if (S.Cache.TryGetValue((path, type), out var cached) && cached.IsAlive())
        {
            return cached;
        }

        foreach (var (kind, extensions) in s_kinds)
        {
            if (!type.IsAssignableFrom(kind))
            {
                continue;
            }

            foreach (var ext in extensions)
            {
                var file = Path.Combine(Root, path + ext);
                if (!File.Exists(file) || S.Failed.Contains((file, kind)))
                {
                    continue;
                }

                var loaded = LoadFile(file, path, kind);
                if (loaded is not null)
                {
                    S.Cache[(path, type)] = loaded;
                    return loaded;
                }

                // One error line for a damaged file, however many places name it.
                S.Failed.Add((file, kind));
            }
        }

        return typeof(AudioMixerGroup).IsAssignableFrom(type) ? LoadGroupInMixer(path) : null;
    }

    /// <summary>Whether a file of a kind that could load as <paramref name="type"/> is at <paramref name="path"/>, loadable or not.</summary>
    internal static bool HasFile(string path, Type type)
    {
        path = path.Replace('\\', '/').Trim('/');
        return path.Length > 0 && !path.Split('/').Any(p => p is ".." or ".") && s_kinds.Any(k => type.IsAssignableFrom(k.Type) && k.Extensions.Any(ext => File.Exists(Path.Combine(Root, path + ext))));
    }

    /// <summary>Every resource of the type directly in a folder, by file name order.</summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return [];
        }

        // Extensions go before Distinct, so hero.png and hero.jpg yield one name. Names that do
        // not load as T drop out, such as the "hero.sprite" left by a border file when sprites are
        // asked for.
        return [.. Directory.GetFiles(dir)
            .Select(f => Path.GetRelativePath(Root, Path.ChangeExtension(f, null)).Replace('\\', '/'))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .Select(Load<T>)
            .Where(r => r is not null)
            .Cast<T>()];
    }

    /// <summary>Empties the cache; files that failed to load are read again when next asked for.</summary>
    public static void UnloadUnusedAssets()
    {
        S.Cache.Clear();
        S.Failed.Clear();
    }

    private static EngineObject? LoadFile(string file, string path, Type kind)
    {
        var display = Path.GetRelativePath(Root, file).Replace('\\', '/');
        try
        {
            var name = Path.GetFileName(path);
            EngineObject result = kind switch
            {
                _ when kind == typeof(GameObject) => SceneDocument.ReadTemplate(SceneDocument.ReadFile(file, display), display),
                _ when kind == typeof(Texture2D) => Texture2D.Decode(File.ReadAllBytes(file), name),
                _ when kind == typeof(Sprite) => LoadSprite(file, name),
                _ when kind == typeof(AudioClip) && file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) => OggFile.Read(file, name),
                _ when kind == typeof(AudioClip) => WavFile.Read(File.ReadAllBytes(file), name),
                _ when kind == typeof(AudioMixerGroup) => MixerFile.Read(File.ReadAllText(file), name),
                _ when kind == typeof(Font) => new Font(name, file),
                _ => new TextAsset(File.ReadAllText(file)) { name = name },
            };
            if (result is AudioClip { samples: 0 })
            {
                Debug.LogWarning($"Resource '{display}' holds no samples: it plays as silence.");
            }

            return result;
        }
        catch (Exception e) when (e is DocumentException or System.Text.Json.JsonException or InvalidDataException or IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            Debug.LogError($"Resource '{display}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>A group inside a mixer file: "Audio/Main/Effects" is group Effects of Audio/Main.mixer.</summary>
    private static AudioMixerGroup? LoadGroupInMixer(string path)
    {
        // Tries the longest mixer path first. For "Audio/Main/Effects/Reverb" it looks for
        // Audio/Main/Effects.mixer, then Audio/Main.mixer, and asks the latter for
        // "Effects/Reverb".
        for (var cut = path.LastIndexOf('/'); cut > 0; cut = path.LastIndexOf('/', cut - 1))
        {
            var mixer = path[..cut];
            if (!File.Exists(Path.Combine(Root, mixer + ".mixer")))
            {
                continue;
            }

            var group = Load<AudioMixerGroup>(mixer)?.Find(path[(cut + 1)..]);
            if (group is not null)
            {
                S.Cache[(path, typeof(AudioMixerGroup))] = group;
            }

            // The first mixer file found settles the search: if it lacks the group the answer is
            // null, and shorter paths are not tried.
            return group;
        }

        return null;
    }

    /// <summary>A sprite; its nine-slice border (left, bottom, right, top) comes from "NAME.sprite.json" beside the image.</summary>
    private static Sprite LoadSprite(string file, string name)
    {
        var texture = Texture2D.Decode(File.ReadAllBytes(file), name);
        var sidecar = Path.ChangeExtension(file, null) + ".sprite.json";
        var border = System.Numerics.Vector4.Zero;
        if (File.Exists(sidecar))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(sidecar));
            // A list of another length is ignored and the border stays zero. A border that is no
            // list, or holds something other than numbers, throws, so LoadFile logs it and no
            // sprite is returned.
            if (doc.RootElement.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
            {
                border = new System.Numerics.Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            }
        }

        return new Sprite(texture, new Rect(0, 0, texture.width, texture.height), border) { name = name };
    }
}
