using System.Numerics;

namespace EmberRescue.Engine;

public enum BlendMode { Opaque, Alpha, Additive }

/// <summary>How a surface looks: colour, main texture with offset and scale, blending, lit or unlit.</summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(string name, Rgba color, Texture? texture = null) : this(name)
    {
        Color = color;
        MainTexture = texture;
    }

    public string Name { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public Texture? MainTexture { get; set; }
    /// <summary>Shift of the texture coordinates; grows without bound for scrolling textures (the texture repeats).</summary>
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>
    /// Drawn at full colour, without the sun, the sky light or the point light (signs, glowing markers); fog still
    /// fades it with distance like everything else, so far away it melts into the fog colour too.
    /// </summary>
    public bool Unlit { get; set; }
    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Rgba Emission { get; set; } = Rgba.Black;
    /// <summary>
    /// Far scenery, whatever the camera's far clip: its mesh is centred on the eye (its object's transform is
    /// ignored), one mesh unit is <see cref="RenderQueue.BackdropRadius"/> near clips, and it is drawn behind
    /// everything else, only where the opaque scene left the view empty, writing no depth.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>A separate copy with the same settings (the texture itself is shared).</summary>
    public Material Clone() => new(Name)
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Blend = Blend,
        Unlit = Unlit,
        Emission = Emission,
        Backdrop = Backdrop,
    };

    public override string ToString() => $"Material({Name})";
}
