using System.Numerics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using GlyphInfo = Lamplighter.Engine.Text.GlyphInfo;

namespace Lamplighter.Engine.Raylib;

/// <summary>
/// Real glyphs from the TrueType files in assets/fonts. Each (font, size) pair is rasterized at its own
/// pixel size into atlas pages, so text is crisp; requested sizes snap to a small ladder and the
/// metrics are scaled by the small remaining ratio, so a window resize does not make new atlases for
/// every size in between. Characters a font lacks come from a fallback font. A glyph is rasterized the
/// first time it is asked for: a title needs a dozen characters, not the whole alphabet, so a new size
/// costs its frame a little instead of rasterizing hundreds of glyphs at once.
/// </summary>
public sealed class RaylibFontService : IFontService, IDisposable
{
    /// <summary>Sizes glyphs are actually rasterized at.</summary>
    private static readonly int[] SizeLadder =
    {
        8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 30, 32, 34, 36,
        38, 40, 42, 44, 46, 48, 52, 56, 60, 64, 70, 76, 82, 88, 96, 104, 112, 120, 128, 144, 160, 176,
        192, 224, 256,
    };

    private const int Padding = 2;
    private const int MaxLazyGlyphsPerFace = 1024;

    private readonly Family[] _families;
    private readonly Dictionary<string, Family> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<long, Face> _faces = new();
    private readonly IFontService _fallbackMetrics = new HeadlessFontService();
    private Face? _lastFace;
    private string? _lastFaceFont;
    private int _lastFaceSize;

    /// <summary>
    /// The families the game can ask for, each a list of files: the first draws what it covers, the
    /// others fill in characters it lacks (arrows, check marks) at the same size and baseline.
    /// </summary>
    internal static readonly (string Name, string[] Files)[] FamilyFiles =
    {
        (Fonts.Sans, new[] { "Comfortaa-Regular.ttf", "DejaVuSans.ttf", "DejaVuSansMono.ttf" }),
        (Fonts.SansBold, new[] { "Comfortaa-Bold.ttf", "Comfortaa-Regular.ttf", "DejaVuSans.ttf", "DejaVuSansMono.ttf" }),
        (Fonts.Mono, new[] { "DejaVuSansMono.ttf", "DejaVuSans.ttf", "Comfortaa-Regular.ttf" }),
        ("mono-bold", new[] { "DejaVuSansMono-Bold.ttf", "DejaVuSansMono.ttf", "DejaVuSans.ttf", "Comfortaa-Regular.ttf" }),
    };

    public RaylibFontService(string? fontDirectory = null)
    {
        FontDirectory = fontDirectory ?? AssetPaths.FindFontDirectory();
        var files = new Dictionary<string, FontFile?>(StringComparer.Ordinal);
        _families = new Family[FamilyFiles.Length];
        for (var i = 0; i < FamilyFiles.Length; i++)
        {
            var list = new List<FontFile>();
            foreach (var name in FamilyFiles[i].Files)
            {
                if (!files.TryGetValue(name, out var file)) files[name] = file = Open(name);
                if (file is not null) list.Add(file);
            }
            _families[i] = new Family(i, list.ToArray());
            _byName[FamilyFiles[i].Name] = _families[i];
        }
        if (_families[0].Files.Length == 0)
            Log.Error($"No font files found (looked in '{FontDirectory ?? "nowhere"}'); text will not be drawn");
    }

    public string? FontDirectory { get; }

    /// <summary>Glyphs rasterized so far over all faces (diagnostics and tests).</summary>
    public int GlyphCount
    {
        get
        {
            var n = 0;
            foreach (var f in _faces.Values) n += f.Count;
            return n;
        }
    }

    /// <summary>Atlas textures made so far (diagnostics and tests).</summary>
    public int PageCount
    {
        get
        {
            var n = 0;
            foreach (var f in _faces.Values) n += f.Pages.Count;
            return n;
        }
    }

    public GlyphInfo GetGlyph(string font, int pixelSize, int codepoint)
    {
        var face = FaceFor(font, pixelSize, out var scale);
        if (face is null) return _fallbackMetrics.GetGlyph(font, pixelSize, codepoint) with { NativeTexture = 0 };
        var g = face.Get(codepoint);
        if (scale == 1f) return g;
        g.Advance *= scale;
        g.OffsetX *= scale;
        g.OffsetY *= scale;
        g.Width *= scale;
        g.Height *= scale;
        return g;
    }

    public float GetLineHeight(string font, int pixelSize)
    {
        var face = FaceFor(font, pixelSize, out var scale);
        return face is null ? _fallbackMetrics.GetLineHeight(font, pixelSize) : face.LineHeight * scale;
    }

    public float GetAscent(string font, int pixelSize)
    {
        var face = FaceFor(font, pixelSize, out var scale);
        return face is null ? _fallbackMetrics.GetAscent(font, pixelSize) : face.Ascent * scale;
    }

    /// <summary>The bold face of a family: both the interface font and the monospace one have one.</summary>
    public string GetBoldFont(string font)
    {
        var family = FamilyFor(font);
        return family.Index switch
        {
            0 or 1 => Fonts.SansBold,
            _ => "mono-bold",
        };
    }

    /// <summary>The size glyphs of <paramref name="pixelSize"/> are rasterized at (rounded up, so scaling only shrinks).</summary>
    public static int SnapSize(int pixelSize)
    {
        if (pixelSize <= SizeLadder[0]) return SizeLadder[0];
        foreach (var s in SizeLadder)
            if (s >= pixelSize) return s;
        return SizeLadder[^1];
    }

    private Face? FaceFor(string font, int pixelSize, out float scale)
    {
        pixelSize = Math.Max(1, pixelSize);
        var snapped = SnapSize(pixelSize);
        scale = (float)pixelSize / snapped;
        if (_lastFace is not null && _lastFaceSize == pixelSize && ReferenceEquals(_lastFaceFont, font)) return _lastFace;
        var family = FamilyFor(font);
        if (family.Files.Length == 0) return null;
        var key = ((long)family.Index << 32) | (uint)snapped;
        if (!_faces.TryGetValue(key, out var face))
        {
            face = new Face(family, snapped);
            _faces.Add(key, face);
        }
        _lastFace = face;
        _lastFaceFont = font;
        _lastFaceSize = pixelSize;
        return face;
    }

    private Family FamilyFor(string font)
    {
        if (_byName.TryGetValue(font ?? Fonts.Sans, out var f)) return f;
        // Other names (fonts a scene asks for by its own name) map onto the nearest family we ship.
        var n = (font ?? string.Empty).ToLowerInvariant();
        var isMono = n.Contains("mono", StringComparison.Ordinal) || n.Contains("terminus", StringComparison.Ordinal) || n.Contains("courier", StringComparison.Ordinal) || n.Contains("code", StringComparison.Ordinal);
        var isBold = n.Contains("bold", StringComparison.Ordinal);
        f = _families[(isMono ? 2 : 0) + (isBold ? 1 : 0)];
        _byName[font ?? Fonts.Sans] = f;
        return f;
    }

    private FontFile? Open(string fileName)
    {
        if (FontDirectory is null) return null;
        var path = Path.Combine(FontDirectory, fileName);
        if (!File.Exists(path)) return null;
        try
        {
            var data = File.ReadAllBytes(path);
            return new FontFile(fileName, data, TrueTypeInfo.Parse(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Error($"Failed to read font: {path}, Exception: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values) face.Dispose();
        _faces.Clear();
        _lastFace = null;
    }

    private static readonly int[] BaseSet = BaseCodepoints();
    private static readonly HashSet<int> BaseLookup = [.. BaseSet];

    /// <summary>Characters every face can always add (the ones outside them are capped per face).</summary>
    internal static int[] BaseCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (var c = 0x410; c <= 0x44F; c++) list.Add(c); // А..я
        list.Add(0x401); // Ё
        list.Add(0x451); // ё
        foreach (var c in "«»—–…№◀▶✓×•·°←→↑↓★☆♥€₽™©✔✕")
            if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    internal sealed record FontFile(string Name, byte[] Data, TrueTypeInfo Info);

    private sealed record Family(int Index, FontFile[] Files);

    private sealed class Page
    {
        public uint Texture;
        public int Size;
        public int ShelfX, ShelfY, ShelfHeight;
    }

    /// <summary>One family at one rasterized pixel size: glyph table plus atlas pages.</summary>
    private sealed class Face : IDisposable
    {
        private readonly Family _family;
        private readonly Dictionary<int, GlyphInfo> _glyphs = new();
        private readonly int _pageSize, _firstPageSize;
        private int _lazyCount;

        public Face(Family family, int pixelSize)
        {
            _family = family;
            PixelSize = pixelSize;
            var primary = family.Files[0].Info;
            var scale = primary.ScaleForPixelHeight(pixelSize);
            Ascent = (int)(primary.Ascender * scale);
            LineHeight = MathF.Round((primary.Ascender - primary.Descender + primary.LineGap) * scale);
            // room for the preloaded set with some to spare for characters added later
            var area = BaseSet.Length * 1.3f * (0.65f * pixelSize + Padding) * (1.25f * pixelSize + Padding);
            _pageSize = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(MathF.Sqrt(area) * 0.85f)), 256, 2048);
            // most faces draw a few dozen characters: the first page holds about a fifth of the set
            _firstPageSize = Math.Clamp(_pageSize / 2, 128, _pageSize);
        }

        public int PixelSize { get; }

        public int Count => _glyphs.Count;

        public float Ascent { get; }

        public float LineHeight { get; }

        public List<Page> Pages { get; } = new();

        public GlyphInfo Get(int codepoint)
        {
            if (_glyphs.TryGetValue(codepoint, out var g)) return g;
            if (IsInvisible(codepoint))
            {
                // control and zero-width characters take no room; a tab takes four spaces
                if (codepoint == '\t')
                {
                    var space = Get(' ');
                    g = space with { Advance = space.Advance * 4 };
                }
                else g = default;
                _glyphs[codepoint] = g;
                return g;
            }
            var usual = BaseLookup.Contains(codepoint);
            if (usual || _lazyCount < MaxLazyGlyphsPerFace)
            {
                if (!usual) _lazyCount++;
                AddGlyphs([codepoint]);
                if (_glyphs.TryGetValue(codepoint, out g)) return g;
            }
            // nothing we ship draws it: show a question mark rather than a hole
            g = codepoint != '?' ? Get('?') : default;
            _glyphs[codepoint] = g;
            return g;
        }

        private static bool IsInvisible(int c) =>
            c < 0x20 || (c >= 0x7F && c < 0xA0) || c is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF or 0xAD;

        /// <summary>Rasterizes the code points from the first file that covers each, and packs them.</summary>
        private void AddGlyphs(int[] codepoints)
        {
            var pending = new List<int>(codepoints.Length);
            foreach (var c in codepoints)
                if (!_glyphs.ContainsKey(c)) pending.Add(c);
            var batch = new List<int>();
            foreach (var file in _family.Files)
            {
                batch.Clear();
                for (var i = pending.Count - 1; i >= 0; i--)
                {
                    var c = pending[i];
                    if (file.Info.Covers(c))
                    {
                        batch.Add(c);
                        pending.RemoveAt(i);
                    }
                }
                if (batch.Count > 0) Rasterize(file, batch);
            }
        }

        private unsafe void Rasterize(FontFile file, List<int> codepoints)
        {
            var cps = codepoints.ToArray();
            // a fallback font is sized so its glyphs sit on the same baseline at the same height
            var primary = _family.Files[0].Info;
            var size = PixelSize;
            var baselineShift = 0;
            if (file != _family.Files[0])
            {
                var pScale = primary.ScaleForPixelHeight(PixelSize);
                var capScale = pScale * primary.UnitsPerEm / Math.Max(1, file.Info.UnitsPerEm);
                size = Math.Max(1, (int)MathF.Round(capScale * (file.Info.Ascender - file.Info.Descender)));
                baselineShift = (int)Ascent - (int)(file.Info.Ascender * file.Info.ScaleForPixelHeight(size));
            }
            Raylib_cs.GlyphInfo* glyphs;
            fixed (byte* data = file.Data)
            fixed (int* cp = cps)
                glyphs = RL.LoadFontData(data, file.Data.Length, size, cp, cps.Length, FontType.Default);
            if (glyphs is null) return;
            try
            {
                for (var i = 0; i < cps.Length; i++)
                {
                    ref var src = ref glyphs[i];
                    var g = new GlyphInfo
                    {
                        Advance = src.AdvanceX,
                        OffsetX = src.OffsetX,
                        OffsetY = src.OffsetY + baselineShift,
                    };
                    var w = src.Image.Width;
                    var h = src.Image.Height;
                    if (src.Image.Data != null && w > 0 && h > 0 && cps[i] != ' ')
                    {
                        var page = Place(w, h, out var x, out var y);
                        UploadGlyph(page, x, y, w, h, (byte*)src.Image.Data);
                        g.NativeTexture = (int)page.Texture;
                        g.Width = w;
                        g.Height = h;
                        g.Uv0 = new Vector2((float)x / page.Size, (float)y / page.Size);
                        g.Uv1 = new Vector2((float)(x + w) / page.Size, (float)(y + h) / page.Size);
                    }
                    _glyphs[cps[i]] = g;
                }
            }
            finally
            {
                RL.UnloadFontData(glyphs, cps.Length);
            }
        }

        private Page Place(int w, int h, out int x, out int y)
        {
            var page = Pages.Count > 0 ? Pages[^1] : null;
            if (page is not null)
            {
                if (page.ShelfX + w + Padding > page.Size)
                {
                    page.ShelfY += page.ShelfHeight + Padding;
                    page.ShelfX = Padding;
                    page.ShelfHeight = 0;
                }
                if (page.ShelfY + h + Padding > page.Size) page = null;
            }
            if (page is null)
            {
                page = NewPage(Math.Max(Pages.Count == 0 ? _firstPageSize : _pageSize, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(Math.Max(w, h) + 2 * Padding))));
                Pages.Add(page);
            }
            x = page.ShelfX;
            y = page.ShelfY;
            page.ShelfX += w + Padding;
            page.ShelfHeight = Math.Max(page.ShelfHeight, h);
            return page;
        }

        private static unsafe Page NewPage(int size)
        {
            var blank = new byte[size * size * 4];
            uint id;
            fixed (byte* p = blank) id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            var tex = new Raylib_cs.Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(tex, Raylib_cs.TextureWrap.Clamp);
            return new Page { Texture = id, Size = size, ShelfX = Padding, ShelfY = Padding };
        }

        private static unsafe void UploadGlyph(Page page, int x, int y, int w, int h, byte* coverage)
        {
            // white, premultiplied: every channel carries the coverage
            var rgba = new byte[w * h * 4];
            for (var i = 0; i < w * h; i++)
            {
                var c = coverage[i];
                rgba[i * 4] = c;
                rgba[i * 4 + 1] = c;
                rgba[i * 4 + 2] = c;
                rgba[i * 4 + 3] = c;
            }
            fixed (byte* p = rgba) Rlgl.UpdateTexture(page.Texture, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, p);
        }

        public void Dispose()
        {
            foreach (var p in Pages) Rlgl.UnloadTexture(p.Texture);
            Pages.Clear();
        }
    }
}
