/*
 * Turns scene names, file paths, bundle entries and raw document text into live scenes, and
 * unloads them again. Loads and unloads are wrapped in a delegate and handed to Request, which
 * runs it at once outside a frame or queues it for ProcessPending at the frame's end. File and
 * text loads pass through LoadNow, which parses, and then Adopt; bundle scenes are parsed at the
 * call and go straight to Adopt. The class holds no state itself: loaded, active and pending
 * scenes live in the current world's registry, listeners and the cached name list in the current
 * engine's state.
 */
namespace Orvel.Engine;

/// <summary>
/// Loads scenes from documents: by name from the "Scenes/" resource folder, or by file path.
/// A load requested during a frame takes effect at the end of that frame.
/// </summary>
public static class SceneManager
{
    private static SceneManagerState S => EngineState<SceneManagerState>.Current;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    private static SceneRegistry Registry => World.Current.Scenes;

    public static int sceneCount => Registry.Loaded.Count;

    /// <summary>The scene list: names of the scene documents found under the resource folder's "Scenes/".</summary>
    public static IReadOnlyList<string> sceneList
    {
        // Filled on first use and kept once it holds a name; while it is empty, each read looks at
        // the folder again. The ordinal sort gives stable build indexes, since GetFiles promises
        // no order.
        get
        {
            var list = S.SceneList;
            if (list.Count == 0)
            {
                var dir = Path.Combine(Resources.Root, "Scenes");
                if (Directory.Exists(dir))
                {
                    list.AddRange(Directory.GetFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!);
                }
            }

            return list;
        }
    }

    public static int sceneCountInBuildSettings => sceneList.Count;

    /// <summary>Whether the listed scene with that name is loaded now.</summary>
    public static bool IsLoaded(string sceneName) => Registry.Loaded.Any(s => s.name == sceneName);

    public static Scene GetActiveScene() => Registry.Active;

    public static bool SetActiveScene(Scene scene)
    {
        // The persistent scene is refused here too: it counts as loaded but is not in Loaded.
        if (!scene.isLoaded || !Registry.Loaded.Contains(scene))
        {
            return false;
        }

        Registry.Active = scene;
        return true;
    }

    public static Scene GetSceneAt(int index) => Registry.Loaded[index];

    /// <summary>
    /// When several loaded scenes share the name, the one loaded first is returned.
    /// </summary>
    public static Scene? GetSceneByName(string name) => Registry.Loaded.FirstOrDefault(s => s.name == name);

    internal static Scene PersistentScene => Registry.Persistent;

    /// <summary>Loads a scene by name ("Start") or document path ("content/Resources/Scenes/Start.json").</summary>
    public static void LoadScene(string sceneNameOrPath, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // The path is resolved and the text read at the call, so a missing file throws to the
        // caller; parsing waits until the request runs.
        var (name, path) = Resolve(sceneNameOrPath);
        var document = SceneDocument.ReadFile(path, path);
        Request(() => LoadNow(name, path, document, mode), null);
    }

    /// <summary>Loads a scene from document text already at hand (for example from an asset bundle).</summary>
    public static AsyncOperation LoadSceneFromDocument(string sceneName, string document, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        // With an empty path, LoadNow names the scene itself in parse errors.
        Request(() => LoadNow(sceneName, string.Empty, document, mode), op);
        return op;
    }

    /// <summary>
    /// Starts loading a scene of a loaded bundle (by name or authoring path) or of the scene list;
    /// null, with an error line, when it is in neither.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string sceneNameOrPath, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ArgumentNullException.ThrowIfNull(sceneNameOrPath);
        // Bundles are asked first, so a bundled scene wins over a listed one of the same name.
        if (ServiceSlot<BundleRegistry>.Current.FindScene(sceneNameOrPath) is var (bundle, scene))
        {
            if (bundle.ReadScene(scene.Path) is not { } read)
            {
                return null;
            }

            // Parsed now: a bad document in a bundle is refused here, not reported as loaded.
            IReadOnlyList<GameObject> roots;
            try
            {
                roots = SceneDocument.ReadScene(read.Document, bundle.name + ":" + read.Path);
            }
            catch (DocumentException e)
            {
                Debug.LogError($"Scene '{sceneNameOrPath}' cannot be loaded: {e.Message}");
                return null;
            }

            var bundled = new AsyncOperation();
            // The roots already exist at this point; only unloading the old scenes and attaching
            // the new roots is deferred.
            Request(() => Adopt(scene.Name, read.Path, roots, mode), bundled);
            return bundled;
        }

        string name;
        string path;
        string document;
        try
        {
            (name, path) = Resolve(sceneNameOrPath);
            document = SceneDocument.ReadFile(path, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Scene '{sceneNameOrPath}' cannot be loaded: it is in no loaded bundle, and {e.Message}");
            return null;
        }
        catch (DocumentException e)
        {
            Debug.LogError($"Scene '{sceneNameOrPath}' cannot be loaded: {e.Message}");
            return null;
        }

        var op = new AsyncOperation();
        Request(() => LoadNow(name, path, document, mode), op);
        return op;
    }

    /// <summary>
    /// The loaded scene whose document is <paramref name="scenePath"/>; otherwise a handle that
    /// is not valid yet, named after the path, as a caller may note a scene before loading it.
    /// </summary>
    public static Scene GetSceneByPath(string scenePath)
    {
        ArgumentNullException.ThrowIfNull(scenePath);
        // Paths are compared exactly, and a scene loaded from a file carries the full path made by
        // Resolve. The fallback handle is not registered, so SetActiveScene refuses it and
        // unloading it does nothing.
        return Registry.Loaded.FirstOrDefault(s => s.path == scenePath)
            ?? new Scene(Path.GetFileNameWithoutExtension(scenePath), scenePath, -1) { isLoaded = false };
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        Request(() => Unload(scene), op);
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(string sceneName)
    {
        var scene = GetSceneByName(sceneName);
        if (scene is null)
        {
            // With nothing to unload, the operation is returned already done, so a callback added
            // to it runs at once.
            var done = new AsyncOperation();
            done.Complete();
            return done;
        }

        return UnloadSceneAsync(scene);
    }

    internal static (string Name, string Path) Resolve(string sceneNameOrPath)
    {
        ArgumentNullException.ThrowIfNull(sceneNameOrPath);
        // A slash or a .json ending marks a path; anything else is a listed name. "Start" gives
        // "Start" and Scenes/Start.json under the resource root, while "maps/Start.json" gives
        // "Start" and its full path.
        if (sceneNameOrPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || sceneNameOrPath.Contains('/', StringComparison.Ordinal) || sceneNameOrPath.Contains('\\', StringComparison.Ordinal))
        {
            var full = Path.GetFullPath(sceneNameOrPath);
            if (!File.Exists(full))
            {
                throw new FileNotFoundException($"Scene document not found: {sceneNameOrPath}", full);
            }

            return (Path.GetFileNameWithoutExtension(full), full);
        }

        var resource = Path.Combine(Resources.Root, "Scenes", sceneNameOrPath + ".json");
        if (!File.Exists(resource))
        {
            throw new FileNotFoundException($"Scene '{sceneNameOrPath}' is not in the scene list.", resource);
        }

        return (sceneNameOrPath, resource);
    }

    private static void Request(Action load, AsyncOperation? op)
    {
        // Changing scenes in mid-frame would destroy objects still being updated, so the work is
        // queued. Outside a frame the operation is already complete when the caller receives it.
        if (World.Current.InFrame)
        {
            Registry.Pending.Add((load, op));
            return;
        }

        load();
        op?.Complete();
    }

    /// <summary>Runs the loads requested during the frame; called at its end.</summary>
    internal static void ProcessPending()
    {
        var pending = Registry.Pending;
        // Count is read again each turn, so a request queued by a running load or its callbacks is
        // handled in this same pass; a foreach would throw on that change.
        for (var i = 0; i < pending.Count; i++)
        {
            var (load, op) = pending[i];
            try
            {
                load();
            }
            catch (Exception e)
            {
                // One failing request is logged and the ones after it still run.
                Debug.LogException(e);
            }

            op?.Complete();
        }

        pending.Clear();
    }

    // Parse first: a bad document leaves the loaded scenes as they were.
    private static void LoadNow(string name, string path, string document, LoadSceneMode mode) =>
        Adopt(name, path, SceneDocument.ReadScene(document, path.Length > 0 ? path : name), mode);

    private static void Adopt(string name, string path, IReadOnlyList<GameObject> roots, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because Unload removes from Loaded and may add an empty scene
            // to it.
            foreach (var old in Registry.Loaded.ToArray())
            {
                Unload(old);
            }
        }

        // The build index is looked up only when first read, which spares the load a folder scan.
        var scene = new Scene(name, path, Scene.NotLookedUp);
        Registry.Loaded.Add(scene);
        // An additive load leaves the active scene alone unless the new scene is the only one
        // loaded.
        if (mode == LoadSceneMode.Single || Registry.Loaded.Count == 1)
        {
            Registry.Active = scene;
        }

        foreach (var root in roots)
        {
            World.Current.Adopt(root, scene, null);
        }

        // Raised after the roots are attached, so listeners can already find them in the scene.
        S.SceneLoaded?.Invoke(scene, mode);
    }

    private static void Unload(Scene scene)
    {
        // A scene that is not loaded, or was unloaded by an earlier request, ends here without
        // raising the event again.
        if (!Registry.Loaded.Remove(scene))
        {
            return;
        }

        foreach (var root in scene.GetRootGameObjects())
        {
            World.Current.DestroyNow(root);
        }

        scene.isLoaded = false;
        if (ReferenceEquals(Registry.Active, scene))
        {
            // Active must refer to a loaded scene, so the oldest remaining one takes over, or a
            // fresh empty one when none is left.
            Registry.Active = Registry.Loaded.Count > 0 ? Registry.Loaded[0] : NewEmptyScene();
        }

        S.SceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Called by Scene.buildIndex on its first read; -1 means the name is not listed.
    /// </summary>
    internal static int IndexInList(string name)
    {
        var list = sceneList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    private static Scene NewEmptyScene()
    {
        var scene = new Scene("Untitled", string.Empty, -1);
        Registry.Loaded.Add(scene);
        return scene;
    }

    internal static void MoveToPersistent(GameObject root)
    {
        var target = Registry.Persistent;
        if (ReferenceEquals(root.scene, target))
        {
            return;
        }

        // Must come before SetScene: afterwards root.scene would be the persistent scene and the
        // old one would keep the root. Single loads leave the persistent scene alone because it is
        // not in Loaded.
        root.scene?.RemoveRoot(root);
        World.SetScene(root, target);
        target.AddRoot(root);
    }

    /// <summary>
    /// Finds an active object by root name and child path. "Canvas/Panel/Button" splits at 6 into
    /// root "Canvas" and child path "Panel/Button". The persistent scene is searched last.
    /// </summary>
    internal static GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in Registry.Loaded.Append(Registry.Persistent))
        {
            foreach (var root in scene.Roots)
            {
                if (root.name != rootName || !root.activeInHierarchy)
                {
                    continue;
                }

                if (slash < 0)
                {
                    return root;
                }

                var found = root.transform.Find(path[(slash + 1)..]);
                // A missing or inactive child does not end the search: another root of the same
                // name may still hold the path.
                if (found is not null && found.gameObject.activeInHierarchy)
                {
                    return found.gameObject;
                }
            }
        }

        return null;
    }

}
