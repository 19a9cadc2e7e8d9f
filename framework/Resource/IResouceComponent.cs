using Orvel.Engine;

namespace Orvel.Framework.Resource;

/// <summary>Loading assets and scenes from asset bundles by their authoring path; every callback may be null.</summary>
public interface IResouceComponent
{
    /// <summary>Loads one asset; calls back once on a later frame, or never when the path is not in the asset map.</summary>
    void LoadAssetAsync<T>(string assetPath, Action<bool, T?>? onCompleted, Action<float>? onLoading)
        where T : EngineObject;

    /// <summary>Adds the scene at <paramref name="sceneAssetPath"/> beside the loaded ones.</summary>
    void LoadSceneAsync(string sceneAssetPath, Action<bool>? onCompleted, Action<float>? onLoading);

    /// <summary>Unloads the bundle holding the asset, and with it the bundle's other assets.</summary>
    void UnloadAsset(string assetPath, bool unloadAllLoadedObjects);

    /// <summary>Unloads every bundle.</summary>
    void UnloadAllAsset(bool unloadAllLoadedObjects);

    /// <summary>Starts unloading a scene loaded through the component; whether one was started.</summary>
    bool UnloadScene(string sceneAssetPath);

    /// <summary>Loads an asset and hands the caller a new instance of it, counted by a <see cref="ResourceReference"/>.</summary>
    void InstantiateAsync<T>(string assetPath, Action<bool, T?>? onCompleted, Action<float>? onProgress)
        where T : EngineObject;
}
