using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Graphics;

/// <summary>
/// A block of maze wall seen from above and a little in front: its papered face rises from the
/// footprint (where its collider is), its top sits one face height higher. Sorted by the foot, so
/// the player walks in front of a wall below him and disappears behind one above.
/// </summary>
public sealed class BackroomsWallRenderer : WorldDrawable
{
    /// <summary>The footprint, centred on the entity.</summary>
    public Vector2 Size = new(1, 1);
    public Sprite? Face;
    public float FaceHeight = 1.8f;
    public Color Cap = new(0.56f, 0.49f, 0.28f);
    public Color CapEdge = new(0.42f, 0.36f, 0.20f);

    public override float SortY => Transform.Position.Y - Size.Y / 2;

    protected override void Draw(WorldView view)
    {
        var c = Transform.Position2D;
        var min = c - Size / 2;
        var max = c + Size / 2;
        var top = new Vector2(0, FaceHeight);
        if (!view.IsVisible(min - new Vector2(0, 0.3f), max + top)) return;
        // a little shade where the wall meets the floor
        view.AddRect(new Vector2(min.X, min.Y - 0.28f), new Vector2(max.X, min.Y), new Color(0, 0, 0, 0.16f));
        var face = Face;
        if (face is not null)
        {
            var tileW = face.Size.X * (FaceHeight / face.Size.Y);
            var uvMin = face.UvMin;
            var uvMax = face.UvMax;
            // the pattern sits on a world grid, so neighbouring blocks continue it
            var x0 = MathF.Floor(min.X / tileW) * tileW;
            for (var x = x0; x < max.X - 1e-4f; x += tileW)
            {
                var left = MathF.Max(x, min.X);
                var right = MathF.Min(x + tileW, max.X);
                if (right - left < 1e-4f) continue;
                var u0 = uvMin.X + (uvMax.X - uvMin.X) * ((left - x) / tileW);
                var u1 = uvMin.X + (uvMax.X - uvMin.X) * ((right - x) / tileW);
                var y0 = min.Y + FaceHeight;
                view.AddQuad(face.Texture, new Vector2(left, y0), new Vector2(right, y0), new Vector2(right, min.Y), new Vector2(left, min.Y),
                    new Vector2(u0, uvMin.Y), new Vector2(u1, uvMax.Y), Color.White);
            }
        }
        view.AddRect(min + top, max + top, CapEdge);
        var inset = new Vector2(0.07f);
        view.AddRect(min + top + inset, max + top - inset, Cap);
    }
}

/// <summary>
/// The fluorescent panels of one chunk: on the floor, the cold light they throw; on the ceiling
/// layer, the panels themselves. One drawable per chunk and layer keeps the frame's sort short.
/// </summary>
public sealed class BackroomsLights : WorldDrawable
{
    /// <summary>Panel centres relative to the chunk.</summary>
    public Vector2[] Panels = [];
    /// <summary>Which panels are lit (a dead one shows grey and throws no light).</summary>
    public bool[] Lit = [];
    /// <summary>True: draws the light on the floor; false: draws the panels.</summary>
    public bool FloorLight;
    public Sprite? PanelLit;
    public Sprite? PanelDark;
    public Sprite? Pool;
    public Color PoolColor = new(1, 1, 1, 0.9f);

    protected override void Draw(WorldView view)
    {
        var c = Transform.Position2D;
        for (var i = 0; i < Panels.Length; i++)
        {
            var on = i >= Lit.Length || Lit[i];
            var p = c + Panels[i];
            if (FloorLight)
            {
                if (on && Pool is not null) view.AddSprite(Pool, p, 0, Vector2.One, PoolColor);
            }
            else
            {
                var s = on ? PanelLit : PanelDark;
                if (s is not null) view.AddSprite(s, p, 0, Vector2.One, Color.White);
            }
        }
    }
}

/// <summary>What lies over the maze's whole view: a dark rim and a faint, moving film grain.</summary>
public sealed class BackroomsScreenOverlay : WorldDrawable
{
    public Sprite? Vignette;
    public Sprite? Grain;
    public float GrainAlpha = 0.16f;

    public override float SortY => float.MinValue;

    protected override void Draw(WorldView view)
    {
        var p = view.Projection;
        var half = new Vector2(p.OrthographicSize * p.ScreenWidth / Math.Max(1, p.ScreenHeight), p.OrthographicSize);
        var min = p.Center - half;
        var max = p.Center + half;
        // the view may be turned (a hallucination): the quads turn with it, so they still cover the screen
        var r = p.Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        var ax = new Vector2(cos, sin) * half.X;
        var ay = new Vector2(-sin, cos) * half.Y;
        var tl = p.Center - ax + ay;
        var tr = p.Center + ax + ay;
        var br = p.Center + ax - ay;
        var bl = p.Center - ax - ay;
        if (Vignette is not null)
            view.AddQuad(Vignette.Texture, tl, tr, br, bl, Vignette.UvMin, Vignette.UvMax, Color.White);
        if (Grain is null || view.Quality >= 2 || GrainAlpha <= 0) return;
        // a new offset every frame, from the frame number, so the grain crawls without touching the game's random numbers
        var frame = (uint)Clock.FrameCount * 2654435761u;
        var ox = (frame & 0xFFFF) / 65536f;
        var oy = ((frame >> 16) & 0xFFFF) / 65536f;
        var size = Grain.Size;
        var uv0 = new Vector2(ox, oy);
        var uv1 = uv0 + new Vector2((max.X - min.X) / size.X, (max.Y - min.Y) / size.Y);
        view.AddQuad(Grain.Texture, tl, tr, br, bl, uv0, uv1, new Color(1, 1, 1, GrainAlpha));
    }
}
