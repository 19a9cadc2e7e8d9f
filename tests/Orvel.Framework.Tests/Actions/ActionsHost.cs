using System.Globalization;
using Orvel.Engine;
using Orvel.Framework.Actions;

namespace Orvel.Framework.Tests.Actions;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// A headless engine with quarter-second frames (every sum of frame times is exact) and a hub
/// carrying the action component. Callbacks made by <see cref="Mark"/> write "name@frame" to a
/// journal; frame 0 is the time before the first step, where <c>Begin</c> is called.
/// </summary>
public sealed class ActionsHost : IDisposable
{
    public ActionsHost()
    {
        Engine = Engine.Create(new HeadlessBackend(frameStep: 0.25f));
        var hub = new GameObject("Main");
        Actions = hub.AddComponent<ActionsComponent>();
        hub.AddComponent<Main>();
    }

    public Engine Engine { get; }

    public ActionsComponent Actions { get; }

    public List<string> Journal { get; } = [];

    public string Log => string.Join(" ", Journal);

    public Action Mark(string name) => () => Journal.Add(Stamp(name));

    public static string Stamp(string name) => $"{name}@{Time.frameCount}";

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>
    /// Appends actions written as "kind:name" tokens: <c>e</c> an event, <c>fN</c> a frame wait
    /// of N frames, <c>dS</c> a delay of S seconds, each marking its name when it completes.
    /// </summary>
    public IActionChain Build(IActionChain chain, string actions)
    {
        foreach (var token in actions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (kind, name) = (token[..token.IndexOf(':', StringComparison.Ordinal)], token[(token.IndexOf(':', StringComparison.Ordinal) + 1)..]);
            _ = kind[0] switch
            {
                'e' => chain.Event(Mark(name)),
                'f' => chain.Frame(int.Parse(kind[1..], CultureInfo.InvariantCulture), Mark(name)),
                'd' => chain.Delay(float.Parse(kind[1..], CultureInfo.InvariantCulture), Mark(name)),
                _ => throw new ArgumentException($"unknown action kind in '{token}'"),
            };
        }

        return chain;
    }

    public void Dispose() => Engine.Dispose();
}
