namespace Zipline.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional picture, lit or flat. Renderers share materials by reference.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    public Picture? Picture { get; set; }

    /// <summary>Flat colour without the soft light (sprites, effects, see-through zones).</summary>
    public bool Unlit { get; set; }

    /// <summary>How often the picture repeats across the surface.</summary>
    public float Tiling { get; set; } = 1f;

    public bool IsTransparent => Color.A < 255;

    public Material Clone() => new() { Name = Name + " (copy)", Color = Color, Picture = Picture, Unlit = Unlit, Tiling = Tiling };

    public override string ToString() => $"Material {Name} {Color}";
}
