using System.Diagnostics.CodeAnalysis;
using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.FSM;

/// <summary>
/// The framework's state-machine service, reached through the hub: keeps named machines in
/// creation order and updates each once per frame, in that order.
/// </summary>
[AddComponentMenu("OrvelFramework/FSMComponent")]
[DisallowMultipleComponent]
public class FSMComponent : Behaviour, IFSMComponent
{
    /// <summary>The registered machines in creation order.</summary>
    protected readonly List<IStateMachine> machines = [];

    // Index of the machine being updated, so that a destroy during the walk skips no other machine.
    private int _walkIndex = -1;

    public virtual T? Create<T>(string? stateMachineName) where T : class, IStateMachine, new()
    {
        var name = string.IsNullOrEmpty(stateMachineName) ? TypeNameUtility.Of<T>() : stateMachineName;
        if (IndexOf(name) >= 0)
        {
            return null;
        }

        var machine = new T { Name = name };
        machine.OnInitialization();
        machines.Add(machine);
        return machine;
    }

    public virtual bool Destroy(string stateMachineName) => DestroyAt(IndexOf(stateMachineName));

    public virtual bool IsExists(string stateMachineName) => IndexOf(stateMachineName) >= 0;

    /// <exception cref="InvalidCastException">The machine of that name is not a <typeparamref name="T"/>.</exception>
    public virtual T? Get<T>(string stateMachineName) where T : class, IStateMachine
    {
        var index = IndexOf(stateMachineName);
        return index < 0 ? null : (T)machines[index];
    }

    /// <exception cref="InvalidCastException">The machine of that name is not a <typeparamref name="T"/>.</exception>
    public virtual bool TryGet<T>(string stateMachineName, [NotNullWhen(true)] out T? stateMachine) where T : class, IStateMachine
    {
        stateMachine = Get<T>(stateMachineName);
        return stateMachine is not null;
    }

    public T? Create<T>() where T : class, IStateMachine, new() => Create<T>(TypeNameUtility.Of<T>());

    /// <summary>Destroys this very machine, found by identity: a registered machine that only shares its name is left alone.</summary>
    public bool Destroy<T>(T stateMachine) where T : class, IStateMachine => DestroyAt(IndexOfSame(stateMachine));

    public bool IsExists<T>() where T : class, IStateMachine => IsExists(TypeNameUtility.Of<T>());

    public T? Get<T>() where T : class, IStateMachine => Get<T>(TypeNameUtility.Of<T>());

    public bool TryGet<T>([NotNullWhen(true)] out T? stateMachine) where T : class, IStateMachine =>
        TryGet(TypeNameUtility.Of<T>(), out stateMachine);

    protected override void Update()
    {
        // By index with the count read afresh: machines may be created or destroyed by a machine's update.
        for (_walkIndex = 0; _walkIndex < machines.Count; _walkIndex++)
        {
            machines[_walkIndex].OnUpdate();
        }

        _walkIndex = -1;
    }

    private bool DestroyAt(int index)
    {
        if (index < 0)
        {
            return false;
        }

        var machine = machines[index];
        machine.OnTermination();

        // Found again: termination hooks may have changed the list.
        index = IndexOfSame(machine);
        if (index < 0)
        {
            return true;
        }

        machines.RemoveAt(index);
        if (index <= _walkIndex)
        {
            _walkIndex--;
        }

        return true;
    }

    private int IndexOfSame(IStateMachine? machine)
    {
        for (var i = 0; i < machines.Count; i++)
        {
            if (ReferenceEquals(machines[i], machine))
            {
                return i;
            }
        }

        return -1;
    }

    private int IndexOf(string? stateMachineName)
    {
        for (var i = 0; i < machines.Count; i++)
        {
            if (string.Equals(machines[i].Name, stateMachineName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
