/*
 * Loads scenes additively and unloads them, using the asset map to turn a path into a scene name
 * and a bundle name. A load waits for the map, then for the bundle's dependencies, enters the
 * scene in sceneDic, fetches the bundle if needed and starts the engine's load. An entry in
 * sceneDic therefore means loading or loaded; it turns repeat requests away and tells UnloadScene
 * what it may unload.
 */
using System.Collections;
using Orvel.Engine;

namespace Orvel.Framework.Resource;

public partial class ResourceComponent
{
    public void LoadSceneAsync(string sceneAssetPath, Action<bool>? onCompleted, Action<float>? onLoading) =>
        StartCoroutine(LoadSceneAsyncCoroutine(sceneAssetPath, onCompleted, onLoading));

    public bool UnloadScene(string sceneAssetPath)
    {
        // Remove both tests for the entry and drops it, so a second call for the same scene
        // returns false. The scene's bundle stays loaded.
        if (!map.TryGetValue(sceneAssetPath, out var info) || !sceneDic.Remove(info.name))
        {
            return false;
        }

        SceneManager.UnloadSceneAsync(info.name);
        return true;
    }

    /// <summary>Adds the scene at <paramref name="sceneAssetPath"/> from its bundle beside the loaded scenes.</summary>
    public IEnumerator LoadSceneAsyncCoroutine(string sceneAssetPath, Action<bool>? onCompleted, Action<float>? onLoading)
    {
        while (!_mapLoad.IsDone)
        {
            yield return null;
        }

        if (!_mapLoad.Succeeded)
        {
            onCompleted?.Invoke(false);
            yield break;
        }

        if (!map.TryGetValue(sceneAssetPath, out var info))
        {
            ResourceLog.Error("加载场景失败：{0}", sceneAssetPath);
            yield break;
        }

        if (sceneDic.ContainsKey(info.name))
        {
            ResourceLog.Warning("场景{0}已加载", sceneAssetPath);
            onCompleted?.Invoke(false);
            yield break;
        }

        // A coroutine cannot return a value, so this object carries the outcome back.
        var dependencies = new ResourceLoad(info.abName);
        yield return LoadDependencies(info.abName, dependencies);
        if (!dependencies.Succeeded)
        {
            onCompleted?.Invoke(false);
            yield break;
        }

        // Two requests that both passed the check above: the later one ends as a repeat would.
        if (!sceneDic.TryAdd(info.name, SceneManager.GetSceneByPath(sceneAssetPath)))
        {
            ResourceLog.Warning("场景{0}已加载", sceneAssetPath);
            onCompleted?.Invoke(false);
            yield break;
        }

        if (FindBundle(info.abName) is null)
        {
            yield return LoadAssetBundleAsync(info.abName, onLoading);
        }

        // The bundle is looked up again because the wait above returns no result; without it no
        // scene load starts.
        var operation = FindBundle(info.abName) is not null ? SceneManager.LoadSceneAsync(info.name, LoadSceneMode.Additive) : null;
        if (operation is null)
        {
            // Not loaded, so not recorded: a later request (once the bundle can be had) loads it.
            sceneDic.Remove(info.name);
            onCompleted?.Invoke(false);
            yield break;
        }

        while (true)
        {
            // Tested before progress is reported, so the last calls are 1, then success.
            if (operation.isDone)
            {
                onLoading?.Invoke(1f);
                onCompleted?.Invoke(true);
                yield break;
            }

            onLoading?.Invoke(operation.progress);
            yield return null;
        }
    }
}
