namespace Orvel.Engine;

/// <summary>
/// An animation-state controller without poses: each layer is in one named state at a time and
/// counts scaled time through that state's length. <see cref="Play"/> takes effect at the
/// animator's next update, so what it asked for is reported from the following frame on.
/// </summary>
[DisallowMultipleComponent]
public class Animator : Behaviour
{
    /// <summary>Passed as the layer to <see cref="Play"/>: the first layer that has a state of that name.</summary>
    public const int AnyLayer = -1;

    private const int None = -1;

    [SerializeField]
    private List<AnimatorLayer> _layers = [];

    [SerializeField]
    private float _speed = 1f;

    private LayerClock[] _clocks = [];

    /// <summary>The layers, authored in documents; a change is picked up at the next use.</summary>
    public List<AnimatorLayer> layers
    {
        get => _layers;
        set => _layers = value ?? [];
    }

    /// <summary>Rate of every layer's clock; 0 holds them.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = value;
    }

    public int layerCount => _layers.Count;

    /// <summary>
    /// Asks the layer to enter <paramref name="stateName"/> from its start at the next update,
    /// replacing an earlier request of this frame. Playing the current state restarts it. A name
    /// the layer does not have is logged as a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = 0)
    {
        SyncClocks();
        if (layer == AnyLayer)
        {
            for (var i = 0; i < _layers.Count; i++)
            {
                var found = _layers[i].IndexOf(stateName);
                if (found >= 0)
                {
                    _clocks[i].pending = found;
                    return;
                }
            }
        }
        else if (layer >= 0 && layer < _layers.Count)
        {
            var found = _layers[layer].IndexOf(stateName);
            if (found >= 0)
            {
                _clocks[layer].pending = found;
                return;
            }
        }

        Debug.LogWarning($"Animator on '{name}': no state '{stateName}' on layer {layer}.");
    }

    /// <summary>The state a layer is in now; a request still pending is not reported yet.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layerIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layerIndex, _layers.Count);
        SyncClocks();
        var layer = _layers[layerIndex];
        var clock = _clocks[layerIndex];
        if (clock.state == None)
        {
            return new AnimatorStateInfo(layer.name, string.Empty, 0f, 0f);
        }

        var state = layer.states[clock.state];
        var normalized = state.length > 0f ? clock.elapsed / state.length : 1f;
        return new AnimatorStateInfo(layer.name, state.name, state.length, normalized);
    }

    public bool HasState(int layerIndex, string stateName) =>
        layerIndex >= 0 && layerIndex < _layers.Count && _layers[layerIndex].IndexOf(stateName) >= 0;

    protected override void Update()
    {
        SyncClocks();
        var step = Time.deltaTime * _speed;
        for (var i = 0; i < _clocks.Length; i++)
        {
            ref var clock = ref _clocks[i];
            if (clock.pending != None)
            {
                // The switching update enters the state at its start; its clock runs from the next one.
                clock.state = clock.pending;
                clock.pending = None;
                clock.elapsed = 0f;
            }
            else if (clock.state != None)
            {
                clock.elapsed = MathF.Max(0f, clock.elapsed + step);
            }
        }
    }

    /// <summary>Matches the runtime clocks to the authored layers; allocates only when they changed.</summary>
    private void SyncClocks()
    {
        if (_clocks.Length != _layers.Count)
        {
            var old = _clocks;
            _clocks = new LayerClock[_layers.Count];
            for (var i = 0; i < _clocks.Length; i++)
            {
                _clocks[i] = i < old.Length ? old[i] : new LayerClock { state = None, pending = None };
            }
        }

        for (var i = 0; i < _clocks.Length; i++)
        {
            ref var clock = ref _clocks[i];
            var count = _layers[i].states.Count;
            if (clock.state >= count || (clock.state == None && count > 0))
            {
                // A layer that gained its first states, or lost its current one, starts over in its first.
                clock.state = count > 0 ? 0 : None;
                clock.elapsed = 0f;
            }

            if (clock.pending >= count)
            {
                clock.pending = None;
            }
        }
    }

    private struct LayerClock
    {
        public int state;
        public int pending;
        public float elapsed;
    }
}
