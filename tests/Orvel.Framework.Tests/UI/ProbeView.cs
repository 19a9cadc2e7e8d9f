using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

/// <summary>A view that counts the manager's calls and offers public methods for event entries.</summary>
public class ProbeView : UIView
{
    public int Inits { get; private set; }

    public int Opens { get; private set; }

    public int Closes { get; private set; }

    public int Unloads { get; private set; }

    public int Pings { get; private set; }

    public object? LastData { get; private set; }

    /// <summary>Runs inside <see cref="OnClose"/>, as a view's own close handler would.</summary>
    public Action? Closing { get; set; }

    public override void OnInit(object? data)
    {
        base.OnInit(data);
        Inits++;
        LastData = data;
    }

    public override void OnOpen(bool instant, object? data)
    {
        base.OnOpen(instant, data);
        Opens++;
        LastData = data;
    }

    public override void OnClose(bool instant)
    {
        base.OnClose(instant);
        Closes++;
        Closing?.Invoke();
    }

    public override void OnUnload()
    {
        base.OnUnload();
        Unloads++;
    }

    public void Ping() => Pings++;

    public void Fail() => throw new InvalidOperationException("probe failure");
}

/// <summary>A second view type, for conversions that must fail.</summary>
public class OtherView : UIView
{
}
