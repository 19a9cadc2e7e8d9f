using System.Diagnostics.CodeAnalysis;

namespace Orvel.Framework.FSM;

/// <summary>The registry of named state machines, each updated once per frame.</summary>
public interface IFSMComponent
{
    /// <summary>
    /// Creates, names and initialises a machine; an empty name means the simple name of
    /// <typeparamref name="T"/>. Null when a machine of that name is already registered.
    /// </summary>
    T? Create<T>(string? stateMachineName) where T : class, IStateMachine, new();

    /// <summary>Terminates and unregisters the machine of that name; false when there is none.</summary>
    bool Destroy(string stateMachineName);

    bool IsExists(string stateMachineName);

    /// <summary>The machine of that name, or null.</summary>
    T? Get<T>(string stateMachineName) where T : class, IStateMachine;

    bool TryGet<T>(string stateMachineName, [NotNullWhen(true)] out T? stateMachine) where T : class, IStateMachine;
}
