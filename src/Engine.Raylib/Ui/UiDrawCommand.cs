using System.Numerics;
using Raylib_cs;

namespace EmberRescue.Engine.Raylib.Ui;

internal enum UiDrawKind : byte
{
    /// <summary>A textured quad (a sprite piece or a glyph).</summary>
    Quad,
    /// <summary>A flat rectangle.</summary>
    Rect,
    /// <summary>A flat pie of a radial fill: the rectangle in Dest, the share in Fill.</summary>
    RadialFlat,
    /// <summary>A textured fan of a radial fill: the rectangle in Dest, the picture's part in Source.</summary>
    RadialTextured,
    /// <summary>A line of text in one raylib call, placed at Dest's corner (the font without outline layers).</summary>
    TextLine,
}

/// <summary>One queued UI draw: what to call once the batch order is known.</summary>
internal struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Texture2D Texture;
    public Rectangle Source;
    public Rectangle Dest;
    public Vector2 Origin;
    public float Rotation;
    public Color Color;
    /// <summary>Index of the clip rectangle in the pass's list for this frame.</summary>
    public int Clip;
    public float Fill;
    public bool Clockwise;
    public string? Line;
    public float Size;
    public float Spacing;
}
