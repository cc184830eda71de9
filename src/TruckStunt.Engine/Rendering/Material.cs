using System.Numerics;

namespace TruckStunt.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture with offset and scale, lighting options, and a bag of
/// named values that special surfaces read (the sky reads "_Rotation"). Renderers sharing a material
/// change together; <c>new Material(other)</c> makes an independent copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Color> colors;

    public Material(string name = "Material")
    {
        this.name = name;
        floats = new Dictionary<string, float>();
        colors = new Dictionary<string, Color>();
    }

    public Material(Color color, string name = "Material") : this(name) => this.color = color;

    public Material(Material other)
    {
        name = other.name;
        color = other.color;
        mainTexture = other.mainTexture;
        textureOffset = other.textureOffset;
        textureScale = other.textureScale;
        emission = other.emission;
        unlit = other.unlit;
        specular = other.specular;
        floats = new Dictionary<string, float>(other.floats);
        colors = new Dictionary<string, Color>(other.colors);
    }

    public string name;

    /// <summary>Multiplies the texture and the vertex colours; an alpha below 1 blends the surface over what is behind it.</summary>
    public Color color = Color.White;

    public Texture2D? mainTexture;

    /// <summary>Shifts the texture, in repeats; scrolling it makes water or a conveyor move.</summary>
    public Vector2 textureOffset;

    /// <summary>Repeats of the texture per unit of texture coordinate.</summary>
    public Vector2 textureScale = Vector2.One;

    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Color emission = Color.Black;

    /// <summary>Shows the colour as it is, without light or shade (signs, lamps).</summary>
    public bool unlit;

    /// <summary>Strength of the highlight the sun makes on the surface, 0 for matt.</summary>
    public float specular = 0.15f;

    public bool isTransparent => color.a < 0.999f;

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.GetValueOrDefault(property);

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: color = value; break;
            case EmissionProperty: emission = value; break;
            default: colors[property] = value; break;
        }
    }

    public Color GetColor(string property) => property switch
    {
        ColorProperty => color,
        EmissionProperty => emission,
        _ => colors.GetValueOrDefault(property, Color.Black),
    };

    public bool HasProperty(string property)
        => property is ColorProperty or EmissionProperty || floats.ContainsKey(property) || colors.ContainsKey(property);

    public override string ToString() => $"{name} (Material)";
}
