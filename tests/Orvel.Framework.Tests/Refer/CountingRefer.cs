using Orvel.Framework.Refer;

namespace Orvel.Framework.Tests.Refer;

/// <summary>A reference that counts its hooks and writes its sweeps into a shared order.</summary>
public class CountingRefer : ReferBase
{
    public static readonly List<string> SweepOrder = [];

    public int Zeros { get; private set; }

    public int NotZeros { get; private set; }

    public int Initialisations { get; private set; }

    public int Destructions { get; private set; }

    public IReadOnlyList<object> Applicants => applicants;

    /// <summary>Runs during this reference's sweep, before the base sweep.</summary>
    public Action? DuringUpdate { get; set; }

    public override void OnZero() => Zeros++;

    public override void OnNotZero() => NotZeros++;

    public override void OnInitialization() => Initialisations++;

    public override void OnDestroy() => Destructions++;

    public override void OnUpdate()
    {
        SweepOrder.Add(Name);
        DuringUpdate?.Invoke();
        base.OnUpdate();
    }
}

public sealed class AssetRefer : CountingRefer
{
}
