using BenchmarkDotNet.Attributes;
using CommunityToolkit.Mvvm.Messaging;
using Orvel.Engine;
using Orvel.Framework.Events;

namespace Orvel.Bench;

// Inside Orvel.*, a bare Engine would name the Orvel.Engine namespace.
using Engine = Orvel.Engine.Engine;

/// <summary>
/// One string published to ten listeners: the framework's bus against a plain delegate loop and a
/// widely used messenger. The bus should allocate nothing and stay within 1.5x the plain loop.
/// </summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private const int Listeners = 10;
    private const int Id = 1000;
    private const string Message = "0";

    private readonly List<Action<string>> _plain = [];
    private readonly StrongReferenceMessenger _messenger = new();
    private readonly Recipient[] _recipients = new Recipient[Listeners];
    private Engine? _engine;
    private EventComponent _bus = null!;
    private int _count;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        _bus = new GameObject("Events").AddComponent<EventComponent>();
        for (var i = 0; i < Listeners; i++)
        {
            Action<string> listener = OnMessage;
            _plain.Add(listener);
            _bus.Subscribe(Id, listener);
            _recipients[i] = new Recipient();
            _messenger.Register<Recipient, string>(_recipients[i], static (r, m) => r.Count++);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var list = _plain;
        for (var i = 0; i < list.Count; i++)
        {
            list[i](Message);
        }
    }

    [Benchmark]
    public void EventComponent() => _bus.Publish(Id, Message);

    [Benchmark]
    public void StrongReferenceMessenger() => _messenger.Send(Message);

    private void OnMessage(string message) => _count++;

    private sealed class Recipient
    {
        public int Count;
    }
}
