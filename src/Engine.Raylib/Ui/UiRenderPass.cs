using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib.Ui;

/// <summary>
/// Draws the screen-space UI after the 3D scene: every live canvas in sort order, each object's image then
/// its text, clipped by scroll viewports. Sprites come from engine textures (uploaded once per version),
/// text from a system TrueType font with an outline or shadow. Draws are queued first and then issued in few
/// batches (<see cref="UiBatchOrder"/>): painter's order holds wherever two draws overlap.
/// </summary>
public sealed class UiRenderPass : IRenderPass, IDisposable
{
    /// <summary>How many screen pixels a sprite's nine-slice border covers, per texture pixel and reference unit.</summary>
    private const float BorderScale = 0.6f;

    private readonly GameEngine _engine;
    private readonly List<UiDrawItem> _items = new();
    private readonly UiTextureCache _textures = new();
    private readonly Dictionary<UiText, (string Text, float Size, float Width, float Height, UiTextLayout.Result Layout)> _textCache = new(ReferenceEqualityComparer.Instance);
    private UiFonts? _fonts;
    private ScreenRect? _scissor;
    private readonly UiBatchOrder _order = new();
    private readonly List<UiDrawCommand> _commands = new();
    /// <summary>This frame's distinct clip rectangles (null: the whole screen); a command names its clip by index.</summary>
    private readonly List<ScreenRect?> _clips = new();
    private int _clip;
    private int _group;
    private MouseCursor _cursor = MouseCursor.Default;

    public UiRenderPass(GameEngine engine) => _engine = engine;

    public int Order => 100;
    internal UiTextureCache Textures => _textures;

    /// <summary>True once the font's outline layers are on the card (a bench waits for it before recording).</summary>
    internal bool FontReady => _fonts?.HasOutlineLayers ?? false;

    /// <summary>One textured quad the UI drew (a texture of id 0 is a flat rectangle), for a bench to replay.</summary>
    internal readonly record struct Quad(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Color);

    /// <summary>While set, every quad drawn is also added here.</summary>
    internal static List<Quad>? Recording;

    /// <summary>How much of the world this frame's UI hides behind a full-screen picture.</summary>
    internal enum WorldCover { None, Dimmed, Hidden }

    /// <summary>A full-screen picture at least this opaque covers the world: it may be shown frozen beneath.</summary>
    private const float DimmedAlpha = 0.5f;

    private bool _prepared;
    private bool _drawnOnce;

    /// <summary>
    /// Lays out this frame's UI ahead of the 3D scene and says whether a full-screen picture covers the world
    /// (a modal screen's backdrop, an opaque menu background). <see cref="Draw"/> then uses this layout.
    /// </summary>
    internal WorldCover Prepare(GameEngine engine, int width, int height)
    {
        engine.Ui.UpdateLayout();
        engine.Ui.CollectDrawList(_items, pressedLook: true);
        _prepared = true;
        var cover = WorldCover.None;
        foreach (var item in _items)
        {
            if (item.Opacity < DimmedAlpha || item.Area.X > 0.5f || item.Area.Y > 0.5f || item.Area.Right < width - 0.5f || item.Area.Bottom < height - 0.5f) continue;
            if (item.Clip.X > 0.5f || item.Clip.Y > 0.5f || item.Clip.Right < width - 0.5f || item.Clip.Bottom < height - 0.5f) continue;
            var comps = item.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UiImage { Enabled: true } img || img.FillMethod != FillMethod.None) continue;
                if (img.Sprite != null && (img.PreserveAspect || img.Sprite.Border != (0, 0, 0, 0))) continue;
                float alpha = img.DrawColor.A * item.Opacity;
                if (alpha >= 0.999f && (img.Sprite == null || IsOpaque(img.Sprite.Texture))) return WorldCover.Hidden;
                if (alpha >= DimmedAlpha) cover = WorldCover.Dimmed;
            }
        }
        return cover;
    }

    private readonly Dictionary<Texture, (int Version, bool Opaque)> _opaque = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether every pixel of a picture is fully opaque (worked out once per texture version).</summary>
    private bool IsOpaque(Texture t)
    {
        if (_opaque.TryGetValue(t, out var known) && known.Version == t.Version) return known.Opaque;
        bool opaque = true;
        var px = t.Pixels;
        for (int i = 3; i < px.Length && opaque; i += 4) opaque = px[i] == 255;
        _opaque[t] = (t.Version, opaque);
        return opaque;
    }

    public void Draw(GameEngine engine, int width, int height)
    {
        // The font's atlas is the longest upload of a launch's first frame: that frame goes without text (the
        // splash's pictures show at once; its title fades in from nothing anyway) and the next one uploads it.
        if (_fonts == null && _drawnOnce) _fonts = new UiFonts(engine.Log);
        _drawnOnce = true;
        _textures.BeginFrame();
        BeginCounting();
        if (!_prepared)
        {
            engine.Ui.UpdateLayout();
            engine.Ui.CollectDrawList(_items, pressedLook: true);
        }
        _prepared = false;
        var screen = new ScreenRect(0, 0, width, height);
        BeginQueue();
        foreach (var item in _items)
        {
            if (item.Opacity <= 0.001f) continue;
            UseClip(item.Clip, screen);
            if (item.Clip.Width <= 0f || item.Clip.Height <= 0f) continue;
            // Wholly clipped away (a scrolled-out card of a strip): nothing of it would reach the screen.
            var seen = item.Clip.Intersect(item.Area);
            if (item.Rect != null && (seen.Width <= 0f || seen.Height <= 0f)) continue;
            var comps = item.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (!comps[i].Enabled) continue;
                if (comps[i] is UiImage img) DrawImage(img, item);
                else if (comps[i] is UiText txt) DrawText(txt, item);
            }
        }
        IssueQueue();
        SetClip(null);
        DrawFocus(engine);
        if (_textCache.Count > 512) _textCache.Clear();
        UpdateCursor(engine);
        PublishCounts(engine);
    }

    /// <summary>A pulsing rounded ring around the focused widget while the player is on keys or a gamepad.</summary>
    private void DrawFocus(GameEngine engine)
    {
        var focus = engine.Ui.Focus;
        if (!focus.ShowsHighlight || focus.Focused is not { } w) return;
        var r = engine.Ui.ScreenRectOf(w.Rect);
        float k = engine.Ui.UnitScaleOf(w.Rect);
        float pad = UiFocusNavigator.HighlightPad(k), thick = UiFocusNavigator.HighlightThickness(k);
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + pad * 2f, r.Height + pad * 2f);
        float pulse = 0.88f + 0.12f * MathF.Sin((float)engine.Time.UnscaledTime * 6f);
        float roundness = MathF.Min(1f, 40f * k / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)) * 2f);
        RL.DrawRectangleRoundedLinesEx(ring, roundness, 10, thick + 4f, ToColor(new Rgba(0f, 0f, 0f, 0.55f), pulse));
        RL.DrawRectangleRoundedLinesEx(ring, roundness, 10, thick, ToColor(UiFocusNavigator.HighlightColour, pulse));
        Count(0, 0, 0);
    }

    /// <summary>A pointing hand over anything that can be pressed or dragged.</summary>
    private void UpdateCursor(GameEngine engine)
    {
        var w = engine.Ui.HoveredWidget;
        var want = w is { IsLive: true, Interactable: true } ? MouseCursor.PointingHand : MouseCursor.Default;
        if (want == _cursor) return;
        _cursor = want;
        RL.SetMouseCursor(want);
    }

    /// <summary>The clip the following queued draws are cut to.</summary>
    private void UseClip(ScreenRect clip, ScreenRect screen)
    {
        bool full = clip.X <= 0 && clip.Y <= 0 && clip.Right >= screen.Right && clip.Bottom >= screen.Bottom;
        var want = full ? (ScreenRect?)null : clip;
        if (_clips[_clip] == want) return;
        int i = _clips.IndexOf(want);
        if (i < 0) { i = _clips.Count; _clips.Add(want); }
        _clip = i;
    }

    private void SetClip(ScreenRect? want)
    {
        if (want == _scissor) return;
        if (_scissor != null) RL.EndScissorMode();
        _scissor = want;
        _lastTexture = uint.MaxValue; // a clip change flushes the batch
        if (want is { } c) RL.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    private static Color ToColor(Rgba c, float opacity) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * opacity * 255f + 0.5f), 0, 255));

    private static Rectangle R(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    // ---- images -------------------------------------------------------------------------------------

    private void DrawImage(UiImage img, in UiDrawItem item)
    {
        var color = ToColor(img.DrawColor, item.Opacity);
        if (color.A == 0) return;
        var r = item.Area;
        var sprite = img.Sprite;
        float fill = img.FillMethod == FillMethod.None ? 1f : img.FillAmount;
        if (fill <= 0f) return;

        if (sprite == null)
        {
            switch (img.FillMethod)
            {
                case FillMethod.Radial:
                    Queue(new UiDrawCommand { Kind = UiDrawKind.RadialFlat, Dest = R(r), Fill = fill, Clockwise = img.FillClockwise, Color = color }, r);
                    return;
                default:
                    var flat = FillRect(r, img, fill);
                    Queue(new UiDrawCommand { Kind = UiDrawKind.Rect, Dest = R(flat), Color = color }, flat);
                    return;
            }
        }

        var tex = _textures.Get(sprite.Texture);
        var src = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        if (img.PreserveAspect) r = Fit(r, src.Width / src.Height);
        bool sliced = sprite.Border != (0, 0, 0, 0);

        if (img.FillMethod == FillMethod.Radial)
        {
            Queue(new UiDrawCommand { Kind = UiDrawKind.RadialTextured, Texture = tex, Source = src, Dest = R(r), Fill = fill, Clockwise = img.FillClockwise, Color = color }, r);
            return;
        }
        var dest = FillRect(r, img, fill);
        if (sliced)
        {
            if (img.ShadowColor is { } sc)
            {
                var off = img.ShadowOffset * item.Unit;
                DrawNineSlice(tex, src, sprite.Border, dest with { X = dest.X + off.X, Y = dest.Y + off.Y }, item.Unit, ToColor(sc, item.Opacity));
            }
            DrawNineSlice(tex, src, sprite.Border, dest, item.Unit, color);
            return;
        }
        if (fill < 1f)
        {
            // Cut the same part out of the picture as out of the rectangle.
            float fx = dest.Width / MathF.Max(r.Width, 1e-3f), fy = dest.Height / MathF.Max(r.Height, 1e-3f);
            float sx = src.X + (dest.X - r.X) / MathF.Max(r.Width, 1e-3f) * src.Width;
            float sy = src.Y + (dest.Y - r.Y) / MathF.Max(r.Height, 1e-3f) * src.Height;
            src = new Rectangle(sx, sy, src.Width * fx, src.Height * fy);
        }
        if (img.ShadowColor is { } shadow)
        {
            var off = img.ShadowOffset * item.Unit;
            DrawTex(tex, src, new Rectangle(dest.X + off.X, dest.Y + off.Y, dest.Width, dest.Height), Vector2.Zero, 0f, ToColor(shadow, item.Opacity));
        }
        float angle = -img.Transform.LocalEulerAngles.Z;
        if (MathF.Abs(angle) > 0.01f && MathF.Abs(angle - 360f) > 0.01f)
        {
            var c = dest.Center;
            DrawTex(tex, src, new Rectangle(c.X, c.Y, dest.Width, dest.Height), new Vector2(dest.Width / 2f, dest.Height / 2f), angle, color);
        }
        else DrawTex(tex, src, R(dest), Vector2.Zero, 0f, color);
    }

    private static ScreenRect Fit(ScreenRect r, float aspect)
    {
        if (aspect <= 0f || r.Height <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new ScreenRect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new ScreenRect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    private static ScreenRect FillRect(ScreenRect r, UiImage img, float fill)
    {
        if (fill >= 1f) return r;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                float w = r.Width * fill;
                return img.FillOrigin == FillOrigin.Start ? r with { Width = w } : new ScreenRect(r.Right - w, r.Y, w, r.Height);
            case FillMethod.Vertical:
                float h = r.Height * fill;
                return img.FillOrigin == FillOrigin.Start ? new ScreenRect(r.X, r.Bottom - h, r.Width, h) : r with { Height = h };
            default: return r;
        }
    }

    private void DrawNineSlice(Texture2D tex, Rectangle src, (int Left, int Top, int Right, int Bottom) b, ScreenRect dest, float unit, Color color)
    {
        float k = unit * BorderScale;
        float l = b.Left * k, t = b.Top * k, rr = b.Right * k, bb = b.Bottom * k;
        // Too small for the corners: shrink them together so the shape stays round.
        float shrink = MathF.Min(1f, MathF.Min(dest.Width / MathF.Max(l + rr, 1e-3f), dest.Height / MathF.Max(t + bb, 1e-3f)));
        l *= shrink; t *= shrink; rr *= shrink; bb *= shrink;
        Span<float> dx = [dest.X, dest.X + l, dest.Right - rr, dest.Right];
        Span<float> dy = [dest.Y, dest.Y + t, dest.Bottom - bb, dest.Bottom];
        Span<float> sx = [src.X, src.X + b.Left, src.X + src.Width - b.Right, src.X + src.Width];
        Span<float> sy = [src.Y, src.Y + b.Top, src.Y + src.Height - b.Bottom, src.Y + src.Height];
        int group = ++_group;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0.01f || h <= 0.01f) continue;
                // Each piece is queued with the whole panel's area: one overlap test serves all nine.
                Queue(new UiDrawCommand { Kind = UiDrawKind.Quad, Texture = tex, Source = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    Dest = new Rectangle(dx[i], dy[j], w, h), Color = color }, dest, group);
            }
    }

    private static void DrawRadialFlat(Rectangle rect, float fill, bool clockwise, Color color)
    {
        var r = new ScreenRect(rect.X, rect.Y, rect.Width, rect.Height);
        var c = r.Center;
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        // Raylib's angles run clockwise from +x on screen; 12 o'clock is -90 degrees.
        float start = -90f, sweep = 360f * fill;
        int segments = Math.Max(8, (int)(64 * fill));
        if (clockwise) RL.DrawCircleSector(c, radius, start, start + sweep, segments, color);
        else RL.DrawCircleSector(c, radius, start - sweep, start, segments, color);
        Count(0, segments * 3, segments);
    }

    private static void DrawRadialTextured(Texture2D tex, Rectangle src, Rectangle rect, float fill, bool clockwise, Color color)
    {
        var r = new ScreenRect(rect.X, rect.Y, rect.Width, rect.Height);
        // A fan of triangles around the centre, each corner mapped to the matching point of the picture.
        int segments = Math.Max(3, (int)MathF.Ceiling(64 * fill));
        var c = r.Center;
        float reach = MathF.Max(r.Width, r.Height);
        float tw = tex.Width, th = tex.Height;
        // Begin before SetTexture: beginning a new draw mode resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int s = 0; s < segments; s++)
        {
            float a0 = Angle(s), a1 = Angle(s + 1);
            var p0 = Edge(a0);
            var p1 = Edge(a1);
            // Counter-clockwise on screen for raylib's front faces.
            if (clockwise) { Vert(c); Vert(p1); Vert(p0); }
            else { Vert(c); Vert(p0); Vert(p1); }
        }
        Rlgl.SetTexture(0);
        Rlgl.End();
        // Flush: otherwise the next quad of the same texture opens a new quad draw on the default (white)
        // texture, because the batch's last draw is a triangle draw, and that picture shows as a flat square.
        Rlgl.DrawRenderBatchActive();
        Count(tex.Id, segments * 3, segments);
        _lastTexture = uint.MaxValue;

        float Angle(int s) => (clockwise ? 1f : -1f) * 2f * MathF.PI * fill * s / segments - MathF.PI / 2f;

        Vector2 Edge(float a)
        {
            // The point where the ray from the centre leaves the rectangle.
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = MathF.Abs(d.X) > 1e-5f ? (r.Width / 2f) / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-5f ? (r.Height / 2f) / MathF.Abs(d.Y) : float.MaxValue;
            return c + d * MathF.Min(MathF.Min(tx, ty), reach);
        }

        void Vert(Vector2 p)
        {
            float u = (src.X + (p.X - r.X) / r.Width * src.Width) / tw;
            float v = (src.Y + (p.Y - r.Y) / r.Height * src.Height) / th;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    // ---- text ---------------------------------------------------------------------------------------

    private void DrawText(UiText text, in UiDrawItem item)
    {
        if (text.Text.Length == 0 || _fonts == null) return;
        var color = ToColor(text.DrawColor, item.Opacity);
        if (color.A == 0) return;
        var font = _fonts!.Font;
        var r = item.Area;
        float size = text.FontSize * item.Unit;
        if (size < 1f) return;
        float spacing = size * 0.02f;
        if (!_textCache.TryGetValue(text, out var cached) || cached.Text != text.Text || cached.Size != size || cached.Width != r.Width || cached.Height != r.Height)
        {
            var layout = UiTextLayout.Fit(text.Text, size, r.Width, r.Height, text.Wrap, text.ShrinkToFit, text.LineSpacing,
                (s, px) => RL.MeasureTextEx(font, s, px, px * 0.02f));
            cached = (text.Text, size, r.Width, r.Height, layout);
            _textCache[text] = cached;
        }
        var lay = cached.Layout;
        spacing = lay.Size * 0.02f;
        float total = lay.Lines.Count * lay.LineHeight;
        float y = text.VerticalAlign switch
        {
            TextVerticalAlign.Top => r.Y,
            TextVerticalAlign.Bottom => r.Bottom - total,
            _ => r.Y + (r.Height - total) / 2f,
        } + (lay.LineHeight - lay.Size) / 2f;
        float outline = text.OutlineColor != null ? MathF.Max(1f, text.OutlineWidth * item.Unit) : 0f;
        var outlineColor = text.OutlineColor is { } oc ? ToColor(oc, item.Opacity) : default;
        var shadowColor = text.ShadowColor is { } sc ? ToColor(sc, item.Opacity) : default;
        var shadow = text.ShadowOffset * item.Unit;
        foreach (var line in lay.Lines)
        {
            var m = RL.MeasureTextEx(font, line, lay.Size, spacing);
            float x = text.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.Right - m.X,
                _ => r.X + (r.Width - m.X) / 2f,
            };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.ShadowColor != null) DrawLine(font, line, pos + shadow, lay.Size, spacing, shadowColor);
            if (outline > 0f && _fonts.HasOutlineLayers)
            {
                // One grown copy of each glyph from the atlas's outline layer nearest the wanted width.
                DrawGlyphs(line, pos, lay.Size, spacing, outlineColor, OutlineLayer(outline, lay.Size));
            }
            else if (outline > 0f)
            {
                // Eight offset copies make an even outline at any size.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    DrawLine(font, line, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, lay.Size, spacing, outlineColor);
                }
            }
            if (_fonts.HasOutlineLayers) DrawGlyphs(line, pos, lay.Size, spacing, color, 0);
            else DrawLine(font, line, pos, lay.Size, spacing, color);
            y += lay.LineHeight;
        }
    }

    /// <summary>The outline layer (1..) whose radius at this size comes closest to the wanted outline in pixels.</summary>
    private static int OutlineLayer(float outlinePixels, float size)
    {
        float wanted = outlinePixels * UiFonts.AtlasSize / size;
        int best = 0;
        var radii = UiFonts.OutlineRadii;
        for (int k = 1; k < radii.Length; k++)
            if (MathF.Abs(radii[k] - wanted) < MathF.Abs(radii[best] - wanted)) best = k;
        return best + 1;
    }

    /// <summary>
    /// A line as one quad per glyph from one layer of the font's atlas (0 the glyphs, 1.. their outlines), placed
    /// as raylib places text, so the outline and the fill line up and share the atlas's batch.
    /// </summary>
    private void DrawGlyphs(string line, Vector2 pos, float size, float spacing, Color color, int layer)
    {
        var fonts = _fonts!;
        var font = fonts.Font;
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float layerY = layer * fonts.LayerHeight;
        float x = pos.X;
        int group = ++_group; // one line's glyphs
        foreach (var ch in line)
        {
            int index = fonts.GlyphIndex(ch);
            var g = GlyphAt(font, index, out var rec);
            if (ch != ' ' && ch != '\t')
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad + layerY, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dest = new Rectangle(x + (g.OffsetX - pad) * scale, pos.Y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                DrawTex(font.Texture, src, dest, Vector2.Zero, 0f, color, group);
            }
            x += (g.AdvanceX == 0 ? rec.Width : g.AdvanceX) * scale + spacing;
        }
    }

    private static unsafe GlyphInfo GlyphAt(Font font, int index, out Rectangle rec)
    {
        rec = font.Recs[index];
        return font.Glyphs[index];
    }

    // ---- counters: what the UI adds to the frame's render statistics ---------------------------------

    private static long _batches, _vertices, _triangles;
    private static uint _lastTexture = uint.MaxValue;

    private static void Count(uint texture, long vertices, long triangles)
    {
        // A new texture breaks raylib's batch.
        if (texture != _lastTexture) { _batches++; _lastTexture = texture; }
        _vertices += vertices;
        _triangles += triangles;
    }

    private void DrawTex(Texture2D tex, Rectangle src, Rectangle dest, Vector2 origin, float rotation, Color color, int group = 0)
    {
        ScreenRect area;
        if (rotation == 0f) area = new ScreenRect(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height);
        else
        {
            // The turned quad's bounding box, around its pivot at dest's corner.
            float a = rotation * MathF.PI / 180f, cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
            var mid = new Vector2(dest.Width / 2f - origin.X, dest.Height / 2f - origin.Y);
            var c = new Vector2(dest.X, dest.Y) + new Vector2(mid.X * MathF.Cos(a) - mid.Y * MathF.Sin(a), mid.X * MathF.Sin(a) + mid.Y * MathF.Cos(a));
            float hw = (cos * dest.Width + sin * dest.Height) / 2f, hh = (sin * dest.Width + cos * dest.Height) / 2f;
            area = new ScreenRect(c.X - hw, c.Y - hh, hw * 2f, hh * 2f);
        }
        Queue(new UiDrawCommand { Kind = UiDrawKind.Quad, Texture = tex, Source = src, Dest = dest, Origin = origin, Rotation = rotation, Color = color }, area, group);
    }

    private void DrawLine(Font font, string line, Vector2 pos, float size, float spacing, Color color)
    {
        var m = RL.MeasureTextEx(font, line, size, spacing);
        // Glyphs may reach a little past the measured box (their offsets): a generous margin keeps the order safe.
        float pad = size * 0.5f + font.GlyphPadding * size / MathF.Max(1f, font.BaseSize);
        var area = new ScreenRect(pos.X - pad, pos.Y - pad, m.X + 2f * pad, m.Y + 2f * pad);
        Queue(new UiDrawCommand { Kind = UiDrawKind.TextLine, Texture = font.Texture, Dest = new Rectangle(pos.X, pos.Y, 0f, 0f), Line = line, Size = size, Spacing = spacing, Color = color }, area, ++_group);
    }

    // ---- the queue: draws collected in painter's order, issued in batches -----------------------------

    private void BeginQueue()
    {
        _commands.Clear();
        _order.Clear();
        _clips.Clear();
        _clips.Add(null);
        _clip = 0;
        _group = 0;
    }

    private void Queue(UiDrawCommand command, ScreenRect area, int group = 0)
    {
        command.Clip = _clip;
        if (_clips[_clip] is { } clip) area = area.Intersect(clip);
        long key = command.Kind switch
        {
            // A fan ends in a flush (see DrawRadialTextured): it never shares its batch.
            UiDrawKind.RadialTextured => long.MinValue + _commands.Count,
            UiDrawKind.Rect or UiDrawKind.RadialFlat => (long)_clip << 32,
            _ => ((long)_clip << 32) | command.Texture.Id,
        };
        _commands.Add(command);
        _order.Add(key, area, group);
    }

    /// <summary>Draws the queue batch by batch, each batch under its clip.</summary>
    private void IssueQueue()
    {
        for (int b = 0; b < _order.BatchCount; b++)
        {
            var draws = _order.DrawsOf(b);
            for (int i = 0; i < draws.Count; i++)
            {
                ref var c = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands)[draws[i]];
                SetClip(_clips[c.Clip]);
                Issue(ref c);
            }
        }
    }

    private void Issue(ref UiDrawCommand c)
    {
        switch (c.Kind)
        {
            case UiDrawKind.Quad:
                RL.DrawTexturePro(c.Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Color);
                Recording?.Add(new Quad(c.Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Color));
                Count(c.Texture.Id, 4, 2);
                break;
            case UiDrawKind.Rect:
                RL.DrawRectangleRec(c.Dest, c.Color);
                Recording?.Add(new Quad(default, default, c.Dest, Vector2.Zero, 0f, c.Color));
                Count(0, 4, 2);
                break;
            case UiDrawKind.RadialFlat:
                DrawRadialFlat(c.Dest, c.Fill, c.Clockwise, c.Color);
                break;
            case UiDrawKind.RadialTextured:
                DrawRadialTextured(c.Texture, c.Source, c.Dest, c.Fill, c.Clockwise, c.Color);
                break;
            case UiDrawKind.TextLine:
                var font = _fonts!.Font;
                RL.DrawTextEx(font, c.Line!, new Vector2(c.Dest.X, c.Dest.Y), c.Size, c.Spacing, c.Color);
                int glyphs = 0;
                foreach (var ch in c.Line!) if (ch != ' ') glyphs++;
                Count(font.Texture.Id, glyphs * 4L, glyphs * 2L);
                break;
        }
    }

    /// <summary>
    /// A flat square or a picture over the window's corner as <see cref="Issue"/> draws them, so the driver builds the
    /// program ahead (<see cref="PipelineWarmer"/>).
    /// </summary>
    internal static void DrawWarm(DrawPass pass, Texture2D picture, int size)
    {
        var dest = new Rectangle(0, 0, size, size);
        if (pass == DrawPass.UiFlat) RL.DrawRectangleRec(dest, new Color(255, 255, 255, 128));
        else RL.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), dest, Vector2.Zero, 0f, new Color(255, 255, 255, 128));
        Rlgl.DrawRenderBatchActive();
    }

    private static void BeginCounting()
    {
        _batches = _vertices = _triangles = 0;
        _lastTexture = uint.MaxValue;
    }

    private static void PublishCounts(GameEngine engine)
    {
        var s = engine.RenderStats;
        s.Batches += _batches;
        s.Vertices += _vertices;
        s.Triangles += _triangles;
        if (_batches > 0) s.SetPassCalls += 1;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts?.Dispose();
    }
}
