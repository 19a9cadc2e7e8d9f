namespace Orvel.Engine;

/// <summary>A bundle being loaded; <see cref="assetBundle"/> is set (or stays null on failure) once it is done.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? assetBundle { get; private set; }

    internal void Finish(AssetBundle? bundle)
    {
        assetBundle = bundle;
        Complete();
    }
}
