namespace Orvel.Framework.Resource;

/// <summary>The asset list that map.dat holds as JSON.</summary>
[Serializable]
public class AssetsInfo
{
    public List<AssetInfo> list = [];
}
