namespace Orvel.Engine;

/// <summary>
/// Base of components that draw an object with materials. The engine draws no 3-D scene: renderers
/// keep and report their settings (saved in scene documents) for tools and the debugger.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField]
    private Material[] _sharedMaterials = [];

    [SerializeField]
    private ShadowCastingMode _shadowCastingMode = ShadowCastingMode.On;

    [SerializeField]
    private bool _receiveShadows = true;

    [SerializeField]
    private int _sortingOrder;

    [SerializeField]
    private string _sortingLayerName = "Default";

    public ShadowCastingMode shadowCastingMode
    {
        get => _shadowCastingMode;
        set => _shadowCastingMode = value;
    }

    public bool receiveShadows
    {
        get => _receiveShadows;
        set => _receiveShadows = value;
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = value;
    }

    public Material[] sharedMaterials
    {
        get => _sharedMaterials;
        set => _sharedMaterials = value ?? [];
    }

    /// <summary>The renderer's materials (shared with other renderers that were given the same).</summary>
    public Material[] materials
    {
        get => _sharedMaterials;
        set => sharedMaterials = value;
    }

    /// <summary>The first material, or null.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (value is null)
            {
                _sharedMaterials = [];
            }
            else if (_sharedMaterials.Length == 0)
            {
                _sharedMaterials = [value];
            }
            else
            {
                _sharedMaterials[0] = value;
            }
        }
    }

    public Material? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }
}
