using Orvel.Framework.Refer;

namespace Orvel.Framework.Resource;

/// <summary>
/// Counts the instances made from one asset path (its <see cref="ReferBase.Name"/>); when the
/// last has gone, the asset's bundle is unloaded with every object loaded from it.
/// </summary>
public class ResourceReference : ReferBase
{
    public override void OnZero() => Main.Resource?.UnloadAsset(Name, true);

    public override void OnNotZero()
    {
    }
}
