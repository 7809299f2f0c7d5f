namespace Engine.Rendering;

/// <summary>
/// How a surface is shaded: named colour and float properties read by the host's shader. The toon
/// shader reads "_BaseColor" (the surface colour), "_HColor" (the highlight colour; its alpha is
/// the highlight's strength) and "_Glossiness". A sky material uses "_TopColor" and "_BottomColor".
/// Property names map to ids once through <see cref="PropertyToID"/>.
/// </summary>
public sealed class Material
{
    public const string BaseColorName = "_BaseColor";
    public const string HighlightColorName = "_HColor";

    private static readonly Dictionary<string, int> Ids = [];
    private static readonly List<string> Names = [];

    public static readonly int BaseColorId = PropertyToID(BaseColorName);
    public static readonly int HighlightColorId = PropertyToID(HighlightColorName);

    private readonly Dictionary<int, Color> _colors = [];
    private readonly Dictionary<int, float> _floats = [];

    public Material(string name = "Material")
    {
        Name = name;
        SetColor(BaseColorId, Color.White);
        SetColor(HighlightColorId, new Color(1f, 1f, 1f, 0.35f));
    }

    public Material(string name, Color baseColor)
        : this(name) => SetColor(BaseColorId, baseColor);

    /// <summary>A copy with the same properties, for a renderer's own instance.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        _colors = new Dictionary<int, Color>(source._colors);
        _floats = new Dictionary<int, float>(source._floats);
        Transparent = source.Transparent;
    }

    public string Name { get; set; }

    /// <summary>Changes on every property edit.</summary>
    public int Version { get; private set; }

    /// <summary>Drawn after the opaque surfaces with alpha blending.</summary>
    public bool Transparent { get; set; }

    /// <summary>The main colour, "_BaseColor".</summary>
    public Color Color
    {
        get => GetColor(BaseColorId);
        set => SetColor(BaseColorId, value);
    }

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        lock (Ids)
        {
            if (!Ids.TryGetValue(name, out var id))
            {
                id = Names.Count;
                Names.Add(name);
                Ids[name] = id;
            }

            return id;
        }
    }

    public bool HasProperty(string name) => HasProperty(PropertyToID(name));

    public bool HasProperty(int id) => _colors.ContainsKey(id) || _floats.ContainsKey(id);

    public Color GetColor(string name) => GetColor(PropertyToID(name));

    /// <summary>The colour property, or black when the material has none of that name.</summary>
    public Color GetColor(int id) => _colors.TryGetValue(id, out var c) ? c : Color.Black;

    public void SetColor(string name, Color value) => SetColor(PropertyToID(name), value);

    public void SetColor(int id, Color value)
    {
        _colors[id] = value;
        Version++;
    }

    public float GetFloat(string name) => GetFloat(PropertyToID(name));

    /// <summary>The float property, or 0 when the material has none of that name.</summary>
    public float GetFloat(int id) => _floats.TryGetValue(id, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);

    public void SetFloat(int id, float value)
    {
        _floats[id] = value;
        Version++;
    }

    public override string ToString() => Name;
}
