using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using TidyBots.Engine;
using EColor = TidyBots.Engine.Color;
using ERect = TidyBots.Engine.Rect;
using RColor = Raylib_cs.Color;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Desktop.UI;

/// <summary>
/// Draws the canvases over the 3D scene: world-space canvases first (farthest first), then the
/// overlays by sorting order; within a canvas every graphic in hierarchy order, with canvas-group
/// alpha, shadows and outlines, sliced and filled images, mask clipping (scissor) and text in
/// the game's font. What the canvases draw is held back and drawn grouped by texture and scissor
/// (<see cref="UiBatch"/>), the picture unchanged.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    readonly FontCache _fonts;
    readonly GlyphRuns _glyphs;
    readonly SpritePainter _painter = new();
    readonly UiBatch _batch = new();
    readonly List<Canvas> _canvases = new();
    int _screenH;

    /// <param name="contentRoot">The game's content folder (fonts live under "fonts/").</param>
    public UiRenderer(string contentRoot)
    {
        _fonts = new FontCache(contentRoot);
        // An atlas built again lets go of its old texture: what waits to be drawn with it goes first.
        _fonts.Rebuilding = _batch.Flush;
        _glyphs = new GlyphRuns(_fonts, _batch);
        // Layout measures with the same fonts the texts are drawn in.
        TextMetrics.Measurer = _fonts.Fonts.Measurer();
    }

    /// <summary>Text in the game's fonts, for what the desktop draws over the canvases (the save warning).</summary>
    internal GlyphRuns Glyphs => _glyphs;

    /// <summary>The glyph atlases built so far and the pixels they hold (two bytes each: grey and alpha).</summary>
    internal (int count, long pixels) FontAtlases => _fonts.Footprint();

    /// <summary>Draws every canvas; called once per frame after the 3D scene, inside BeginDrawing.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        _ = screenWidth;
        _screenH = screenHeight;
        _glyphs.FollowLanguage();
        Canvas.GetDrawOrder(_canvases);
        // Sprites new to this frame are painted onto their page first, and the pages sent once,
        // before anything is drawn with them.
        foreach (var canvas in _canvases)
        {
            canvas.BuildEntries();
            var entries = canvas.Entries;
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].graphic is Image { sprite: { } sprite }) _painter.Get(sprite);
        }
        _painter.Upload();
        _batch.Collecting = true;
        foreach (var canvas in _canvases)
        {
            var entries = canvas.Entries;
            float ppu = canvas.pixelsPerUnit;
            for (int i = 0; i < entries.Count; i++) DrawEntry(entries[i], ppu);
            SetScissor(false, default);
        }
        _batch.Flush();
        _batch.Collecting = false;
        _canvases.Clear();
    }

    void DrawEntry(in GraphicEntry e, float ppu)
    {
        var g = e.graphic;
        float alpha = e.alpha * g.color.a;
        if (alpha <= 0.002f) return;
        var mask = g.GetComponent<Mask>();
        if (mask != null && mask.enabled && !mask.showMaskGraphic) return;
        if (e.clipped && (e.clip.width <= 0 || e.clip.height <= 0)) return;
        if (!e.clipped && (e.screenRect.xMax < 0 || e.screenRect.yMax < 0 || e.screenRect.y > _screenH)) return;
        SetScissor(e.clipped, e.clip);

        // Effects go underneath the graphic.
        var comps = g.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow s || !s.enabled) continue;
            var ec = s.effectColor;
            float ea = ec.a * (s.useGraphicAlpha ? alpha : e.alpha);
            var tint = new EColor(ec.r, ec.g, ec.b, ea);
            var d = s.effectDistance * ppu;
            if (s is Outline)
            {
                DrawGraphic(g, Offset(e.screenRect, new Vector2(d.X, d.Y)), tint, ppu, true);
                DrawGraphic(g, Offset(e.screenRect, new Vector2(-d.X, d.Y)), tint, ppu, true);
                DrawGraphic(g, Offset(e.screenRect, new Vector2(d.X, -d.Y)), tint, ppu, true);
                DrawGraphic(g, Offset(e.screenRect, new Vector2(-d.X, -d.Y)), tint, ppu, true);
            }
            else DrawGraphic(g, Offset(e.screenRect, d), tint, ppu, true);
        }
        DrawGraphic(g, e.screenRect, g.color.WithAlpha(alpha), ppu, false);
    }

    /// <summary>When set, told where every quad lands (the scene renderer's <see cref="Rendering.SceneRenderer.Overdraw"/>), so the still picture is put back there next frame.</summary>
    internal Rendering.Overdraw? Overdraw
    {
        get => _batch.Overdraw;
        set => _batch.Overdraw = value;
    }

    /// <summary>When set, every triangle drawn is also written into it (the render bench's least-cost UI is built from it).</summary>
    internal UiRecording? Recording
    {
        get => _recording;
        set
        {
            _recording = value;
            _batch.Recording = value;
        }
    }

    UiRecording? _recording;

    void Blit(Texture2D tex, Rectangle src, Rectangle dst, RColor col) => _batch.Quad(tex, src, dst, col);

    static ERect Offset(ERect r, Vector2 d) => new(r.x + d.X, r.y + d.Y, r.width, r.height);

    void DrawGraphic(Graphic g, ERect r, EColor tint, float ppu, bool effect)
    {
        _batch.BeginPiece();
        switch (g)
        {
            case Image img: DrawImage(img, r, tint, ppu); break;
            case Text txt: DrawText(txt, r, tint, ppu, effect); break;
        }
    }

    // ---- scissor ---------------------------------------------------------------------------

    void SetScissor(bool on, ERect clip)
    {
        if (!on)
        {
            _batch.SetClip(UiBatch.Scissor.Off);
            return;
        }
        int x0 = (int)MathF.Floor(clip.xMin), x1 = (int)MathF.Ceiling(clip.xMax);
        int top = (int)MathF.Floor(_screenH - clip.yMax), bottom = (int)MathF.Ceiling(_screenH - clip.yMin);
        _batch.SetClip(new UiBatch.Scissor(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top), true));
    }

    // ---- images ----------------------------------------------------------------------------

    static RColor ToRaylib(EColor c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    /// <summary>Engine rectangle (bottom left origin) as a Raylib one (top left origin).</summary>
    Rectangle ToScreen(ERect r) => new(r.x, _screenH - r.yMax, r.width, r.height);

    void DrawImage(Image img, ERect r, EColor tint, float ppu)
    {
        var col = ToRaylib(tint);
        var sprite = img.sprite;
        SpriteTexture? maybe = sprite != null ? _painter.Get(sprite) : null;
        if (sprite == null || maybe == null)
        {
            // A plain rectangle, from the sprites' own page, so it does not end their batch.
            if (img.type == ImageType.Filled) r = CutLinear(img, r, out _);
            var white = _painter.White;
            Blit(white.Page, new Rectangle(white.X, white.Y, white.Width, white.Height), ToScreen(r), col);
            return;
        }
        var tex = maybe.Value;
        r = img.FitRect(r);
        switch (img.type)
        {
            case ImageType.Sliced when sprite.border != default:
                DrawSliced(tex, sprite, r, col, ppu, null);
                break;
            case ImageType.Filled when img.fillMethod != FillMethod.Radial360 && sprite.border != default:
            {
                // A sliced sprite (a rounded bar) keeps its shape and is revealed by the fill. The
                // pieces are cut to the whole pixels a scissor would keep, rather than switching the
                // scissor, which would end the draw batch twice for every bar.
                var cut = CutLinear(img, r, out _);
                if (cut.width <= 0 || cut.height <= 0) return;
                float x0 = MathF.Floor(cut.xMin), x1 = MathF.Ceiling(cut.xMax);
                float top = MathF.Floor(_screenH - cut.yMax), bottom = MathF.Ceiling(_screenH - cut.yMin);
                DrawSliced(tex, sprite, r, col, ppu, new Rectangle(x0, top, x1 - x0, bottom - top));
                break;
            }
            case ImageType.Filled when img.fillMethod == FillMethod.Radial360:
                DrawRadial(tex, img, r, col);
                break;
            case ImageType.Filled:
            {
                var cut = CutLinear(img, r, out var uv);
                if (cut.width <= 0 || cut.height <= 0) return;
                Blit(tex.Page, tex.Part(uv.x, 1 - uv.yMax, uv.width, uv.height), ToScreen(cut), col);
                break;
            }
            default:
                Blit(tex.Page, tex.Part(0, 0, 1, 1), ToScreen(r), col);
                break;
        }
    }

    /// <summary>The visible part of a horizontal or vertical fill, and its texture coordinates (0..1, y up).</summary>
    static ERect CutLinear(Image img, ERect r, out ERect uv)
    {
        float f = img.fillAmount;
        uv = new ERect(0, 0, 1, 1);
        if (img.type != ImageType.Filled) return r;
        if (img.fillMethod == FillMethod.Horizontal)
        {
            bool fromRight = img.fillOrigin == FillOrigin.Right;
            uv = new ERect(fromRight ? 1 - f : 0, 0, f, 1);
            return new ERect(fromRight ? r.xMax - r.width * f : r.x, r.y, r.width * f, r.height);
        }
        if (img.fillMethod == FillMethod.Vertical)
        {
            bool fromTop = img.fillOrigin == FillOrigin.Top;
            uv = new ERect(0, fromTop ? 1 - f : 0, 1, f);
            return new ERect(r.x, fromTop ? r.yMax - r.height * f : r.y, r.width, r.height * f);
        }
        return r;
    }

    /// <param name="cut">When set, only the part inside it is drawn (screen pixels, y down).</param>
    void DrawSliced(SpriteTexture tex, Sprite sprite, ERect r, RColor col, float ppu, Rectangle? cut)
    {
        // Border: left, bottom, right, top in reference units; corners keep their size on screen.
        var b = sprite.border;
        float s = SpritePainter.PixelsPerUnit;
        float l = b.X * ppu, bo = b.Y * ppu, ri = b.Z * ppu, t = b.W * ppu;
        // Corners never overlap on a small element: they shrink together.
        float k = MathF.Min(1f, MathF.Min(r.width / MathF.Max(1e-3f, l + ri), r.height / MathF.Max(1e-3f, bo + t)));
        l *= k; bo *= k; ri *= k; t *= k;
        var dst = ToScreen(r);
        Span<float> dx = stackalloc float[] { dst.X, dst.X + l, dst.X + dst.Width - ri, dst.X + dst.Width };
        Span<float> dy = stackalloc float[] { dst.Y, dst.Y + t, dst.Y + dst.Height - bo, dst.Y + dst.Height };
        Span<float> sx = stackalloc float[] { tex.X, tex.X + b.X * s, tex.X + tex.Width - b.Z * s, tex.X + tex.Width };
        Span<float> sy = stackalloc float[] { tex.Y, tex.Y + b.W * s, tex.Y + tex.Height - b.Y * s, tex.Y + tex.Height };
        for (int yi = 0; yi < 3; yi++)
        {
            for (int xi = 0; xi < 3; xi++)
            {
                float w = dx[xi + 1] - dx[xi], h = dy[yi + 1] - dy[yi];
                if (w <= 0.01f || h <= 0.01f) continue;
                var src = new Rectangle(sx[xi], sy[yi], sx[xi + 1] - sx[xi], sy[yi + 1] - sy[yi]);
                var dest = new Rectangle(dx[xi], dy[yi], w, h);
                if (cut is { } c && !Cut(ref dest, ref src, c)) continue;
                Blit(tex.Page, src, dest, col);
            }
        }
    }

    /// <summary>Cuts a textured quad to <paramref name="clip"/>, moving its texture edges in step; false when nothing is left.</summary>
    internal static bool Cut(ref Rectangle dest, ref Rectangle src, Rectangle clip)
    {
        float x0 = MathF.Max(dest.X, clip.X), x1 = MathF.Min(dest.X + dest.Width, clip.X + clip.Width);
        float y0 = MathF.Max(dest.Y, clip.Y), y1 = MathF.Min(dest.Y + dest.Height, clip.Y + clip.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        if (x0 == dest.X && x1 == dest.X + dest.Width && y0 == dest.Y && y1 == dest.Y + dest.Height) return true;
        float su = src.Width / dest.Width, sv = src.Height / dest.Height;
        src = new Rectangle(src.X + (x0 - dest.X) * su, src.Y + (y0 - dest.Y) * sv, (x1 - x0) * su, (y1 - y0) * sv);
        dest = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    void DrawRadial(SpriteTexture tex, Image img, ERect r, RColor col)
    {
        float f = img.fillAmount;
        if (f <= 0) return;
        float start = img.fillOrigin switch
        {
            FillOrigin.Bottom => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            _ => 180f,
        };
        float dir = img.fillClockwise ? -1f : 1f;
        int steps = Math.Max(2, (int)MathF.Ceiling(f * 180));
        var c = r.center;
        var prev = EdgePoint(r, start);
        for (int i = 1; i <= steps; i++)
        {
            float a = start + dir * 360f * f * i / steps;
            var p = EdgePoint(r, a);
            // The batch is drawn later with back faces culled, so every triangle must turn
            // counter-clockwise on screen (y down), whichever way the fill sweeps.
            var (b1, b2) = dir < 0 ? (p, prev) : (prev, p);
            _batch.Triangle(tex.Page, ScreenPoint(c), ScreenPoint(b1), ScreenPoint(b2), TexPoint(tex, r, c), TexPoint(tex, r, b1), TexPoint(tex, r, b2), col);
            prev = p;
        }
    }

    /// <summary>Where a ray from the rectangle's centre at <paramref name="degrees"/> leaves it.</summary>
    static Vector2 EdgePoint(ERect r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float hx = r.width / 2, hy = r.height / 2;
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return r.center + d * MathF.Min(tx, ty);
    }

    Vector2 ScreenPoint(Vector2 p) => new(p.X, _screenH - p.Y);
    static Vector2 TexPoint(SpriteTexture tex, ERect r, Vector2 p) => tex.Coord((p.X - r.x) / r.width, 1f - (p.Y - r.y) / r.height);

    // ---- text ------------------------------------------------------------------------------

    void DrawText(Text text, ERect r, EColor tint, float ppu, bool effect)
    {
        if (text.text.Length == 0) return;
        var layout = text.Layout;
        if (layout.LineCount == 0) return;
        // The element's units map to ppu pixels; its own scale (a pulsing button) shows in r.
        var rt = text.rectTransform.rect;
        float scale = rt.width > 0 ? r.width / rt.width : ppu;
        if (rt.width <= 0 && rt.height > 0) scale = r.height / rt.height;
        int px = (int)MathF.Round(layout.FontSize * scale);
        if (px < 4) return;
        // Glyphs come from the atlas of the text's size at rest: a window scaling in or a pulsing
        // button draws them scaled rather than building an atlas for every size it passes through.
        int restPx = ppu > 0 ? Math.Max(4, (int)MathF.Round(layout.FontSize * ppu)) : px;
        bool bold = text.bold;
        float lineH = layout.LineHeight * scale;
        float total = layout.LineCount * lineH;
        int a = (int)text.alignment;
        int row = a / 3, colAlign = a % 3;
        float top = row switch
        {
            0 => _screenH - r.yMax,
            1 => _screenH - r.yMax + (r.height - total) / 2,
            _ => _screenH - r.yMax + r.height - total,
        };
        var runs = layout.Runs;
        var widths = MeasuredRuns(layout, px, bold);
        int ri = 0;
        for (int line = 0; line < layout.LineCount; line++)
        {
            // Measure the line with the real font at this pixel size so centring is exact.
            float width = 0;
            int first = ri;
            while (ri < runs.Count && runs[ri].line == line)
            {
                width += widths[ri];
                ri++;
            }
            float x = colAlign switch
            {
                0 => r.x,
                1 => r.x + (r.width - width) / 2,
                _ => r.xMax - width,
            };
            float y = top + line * lineH + (lineH - px) / 2;
            for (int k = first; k < ri; k++)
            {
                var run = runs[k];
                var c = !effect && run.color is EColor rc ? rc.WithAlpha(rc.a * tint.a) : tint;
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                _glyphs.Draw(run.text, pos, px, restPx, bold, ToRaylib(c));
                if (_recording != null) _recording.Texts++;
                x += widths[k];
            }
        }
    }

    /// <summary>What one layout's runs measure in the real font at one pixel size.</summary>
    sealed class RunWidths
    {
        public int Version = -1, Px;
        public bool Bold;
        public float[] Widths = [];
    }

    // Kept per layout and dropped with it; an outlined text draws five times a frame and
    // most texts stay the same for many frames, so each is measured once per change.
    readonly ConditionalWeakTable<TextLayout, RunWidths> _runWidths = new();

    float[] MeasuredRuns(TextLayout layout, int px, bool bold)
    {
        var m = _runWidths.GetOrCreateValue(layout);
        if (m.Version == layout.Version && m.Px == px && m.Bold == bold) return m.Widths;
        var runs = layout.Runs;
        if (m.Widths.Length < runs.Count) m.Widths = new float[runs.Count];
        for (int i = 0; i < runs.Count; i++) m.Widths[i] = _glyphs.Measure(runs[i].text, px, bold);
        m.Version = layout.Version;
        m.Px = px;
        m.Bold = bold;
        return m.Widths;
    }

    public void Dispose()
    {
        _painter.Dispose();
        _fonts.Dispose();
    }
}
