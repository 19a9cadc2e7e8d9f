/*
 * Appends one entry per hook, made of the label and the hook's name, so that a test can compare
 * whole call sequences.
 */
using Orvel.Engine;

namespace Orvel.Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static, so entries from all recorders fall into one order; they outlive a test unless
    /// cleared.
    /// </summary>
    public static readonly List<string> Journal = [];

    /// <summary>
    /// Read when a hook runs, so entries written before a change keep the old label.
    /// </summary>
    public string label = "r";

    protected override void Awake() => Journal.Add(label + ".Awake");
    protected override void OnEnable() => Journal.Add(label + ".OnEnable");
    protected override void Start() => Journal.Add(label + ".Start");
    protected override void Update() => Journal.Add(label + ".Update");
    protected override void LateUpdate() => Journal.Add(label + ".LateUpdate");
    protected override void OnDisable() => Journal.Add(label + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(label + ".OnDestroy");
}
