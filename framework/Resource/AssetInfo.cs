namespace Orvel.Framework.Resource;

/// <summary>One entry of the asset map: where an asset, known by its authoring path, is kept.</summary>
[Serializable]
public class AssetInfo
{
    /// <summary>The asset's name inside its bundle (on reading: the file name of <see cref="path"/> without extension).</summary>
    public string name = string.Empty;

    /// <summary>The asset's authoring path: the key of the map.</summary>
    public string path = string.Empty;

    /// <summary>The bundle that holds it.</summary>
    public string abName = string.Empty;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.CurrentCulture, "AssetName:{0}  AssetBundleName:{1}  Path:{2}", name, abName, path);
}
