/*
 * Checks how world-space drawables become screen quads: projection, sorting, culling, winding,
 * tiling, and smooth motion between physics steps. Most tests build a small scene, load and step
 * it on a test host, and then examine the quads of the last frame, which come in draw order.
 * Expected pixels follow from a view 14 units high on a 1080-pixel window, so one unit is 1080 /
 * 14, about 77.14 pixels, and world y = 0 is at 540 when the camera is at the origin.
 */
using System.Numerics;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.Tests;

public class WorldRenderTests
{
    private static readonly Texture2D Tex = new(10, 10, "t");

    /// <summary>
    /// The sprite is 10 pixels at 10 pixels per unit, so it covers 1 × 1 unit. Its pivot is at the
    /// middle of the bottom edge, so pos.Y is the height of the sprite's lower edge, which the
    /// sorting tests read back from P3.
    /// </summary>
    private static SpriteRenderer AddSprite(Scene s, string name, Vector3 pos, int layer = 0, int order = 0)
    {
        var r = s.CreateEntity(name, pos).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(Tex, 10f, new Vector2(0.5f, 0f), name);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The projection has a half-height of 7, so a point 7 above the camera lands on y = 0. When
    /// the camera sits at (3, 2), a point at the same place maps to the window centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 960f, 540f)]
    [InlineData(0f, 0f, 0f, 7f, 960f, 0f)]
    [InlineData(3f, 2f, 0f, 2f, 960f, 540f)]
    [InlineData(0f, 0f, 90f, 1f, 960f + 1080f / 14f, 540f)] // turned left, a point above shows on the right
    public void Camera_maps_world_to_window_pixels_and_back(float camX, float camY, float rot, float worldY, float sx, float sy)
    {
        var p = new CameraProjection(new Vector2(camX, camY), rot, 7f, 1920, 1080);
        var world = new Vector2(camX, worldY);
        var screen = p.WorldToScreen(world);
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        var back = p.ScreenToWorld(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_lower_in_front_and_off_screen_ones_are_culled()
    {
        using var t = new TestHost();
        t.Catalog.Add(0, "S", s =>
        {
            var cam = s.CreateEntity("cam").AddComponent<Camera>();
            cam.BackgroundColor = Color.Red;
            AddSprite(s, "front-layer", new Vector3(0, 3, 0), layer: 1);
            AddSprite(s, "high", new Vector3(0, 2, 0));
            AddSprite(s, "low", new Vector3(0, -2, 0));
            AddSprite(s, "ordered", new Vector3(0, 5, 0), order: 4);
            // At x = 100 the sprite is far beyond the view, which reaches about 12.4 units to
            // either side.
            AddSprite(s, "far-away", new Vector3(100, 0, 0));
            AddSprite(s, "invisible", new Vector3(0, 0, 0)).Color = Color.Clear;
        });
        t.Load("S");
        t.Step();
        var frame = t.Backend.LastFrame!;
        Assert.Equal(Color.Red, frame.Background);
        // quads come in draw order; identify them by their screen height (y of the bottom edge)
        var bottoms = new List<float>();
        foreach (var q in frame.Quads) bottoms.Add(q.P3.Y);
        var ppu = 1080f / 14f;
        // Reading the expected order: "high" comes before "low" because the lower sprite stands in
        // front, "ordered" follows because of its order 4, and "front-layer" is last, since the
        // layer outranks the order. Four entries also show that the far and the fully transparent
        // sprites gave no quads.
        Assert.Equal(new[] { 540 - 2 * ppu, 540 + 2 * ppu, 540 - 5 * ppu, 540 - 3 * ppu }, bottoms.ToArray(), new FloatEq());
    }

    [Fact]
    public void Flip_and_negative_scale_keep_quads_clockwise_and_mirror_the_picture()
    {
        using var t = new TestHost();
        SpriteRenderer a = null!, b = null!;
        t.Catalog.Add(0, "S", s =>
        {
            a = AddSprite(s, "a", Vector3.Zero);
            a.FlipX = true;
            b = AddSprite(s, "b", Vector3.Zero, order: 1);
            b.Transform.LocalScale = new Vector3(-1, 1, 1);
        });
        t.Load("S");
        t.Step();
        foreach (var q in t.Backend.LastFrame!.Quads)
        {
            var e1 = q.P1 - q.P0;
            var e2 = q.P3 - q.P0;
            // Screen y grows downwards, so a positive cross product of the edges P0→P1 and P0→P3
            // means clockwise corners.
            Assert.True(e1.X * e2.Y - e1.Y * e2.X > 0);
            // the top-left corner on screen shows the texture's right edge
            var corners = new[] { (q.P0, q.Uv0), (q.P1, q.Uv1), (q.P2, q.Uv2), (q.P3, q.Uv3) };
            // The smallest x + y picks the top-left corner wherever it sits in the quad, since
            // mirroring may change which of P0..P3 that is.
            var topLeft = corners.MinBy(c => c.Item1.X + c.Item1.Y);
            Assert.Equal(1f, topLeft.Item2.X);
        }
    }

    [Fact]
    public void A_sprite_at_a_broken_position_does_not_upset_the_order_of_the_others()
    {
        using var t = new TestHost();
        t.Catalog.Add(0, "S", s =>
        {
            s.CreateEntity("cam").AddComponent<Camera>();
            // a position from a bad division (NaN) among many sprites in one layer and order
            for (var i = 0; i < 200; i++)
                AddSprite(s, "s" + i, i % 7 == 0 ? new Vector3(float.NaN, float.NaN, 0) : new Vector3((i % 13) * 0.1f, ((i * 37) % 100) * 0.05f - 2.5f, 0));
        });
        t.Load("S");
        t.Step();
        var bottoms = new List<float>();
        foreach (var q in t.Backend.LastFrame!.Quads) bottoms.Add(q.P3.Y);
        // The indices 0, 7, ... 196 are multiples of 7, which makes 29 broken sprites out of 200.
        Assert.Equal(200 - 29, bottoms.Count); // the broken ones are culled
        // higher on screen (smaller y) is drawn first: lower ones stand in front
        for (var i = 1; i < bottoms.Count; i++) Assert.True(bottoms[i] >= bottoms[i - 1] - 0.01f);
    }

    /// <summary>World text and meshes: one quad with its own colour per corner, given mirrored (counter-clockwise).</summary>
    private sealed class MirroredMesh : WorldDrawable
    {
        /// <summary>
        /// The corners run top right, top left, bottom left, bottom right. Red with (0, 0) belongs
        /// to the top right and black with (1, 1) to the bottom left, the two pairs the test looks
        /// up later.
        /// </summary>
        protected internal override void Draw(WorldView view) =>
            view.AddQuad(null, 7, new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1, -1), new Vector2(1, -1),
                Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.Red, Color.Green, Color.Black, Color.White);
    }

    [Fact]
    public void A_mirrored_per_corner_quad_is_turned_clockwise_with_its_corner_colours_kept()
    {
        using var t = new TestHost();
        t.Catalog.Add(0, "S", s =>
        {
            s.CreateEntity("cam").AddComponent<Camera>();
            s.CreateEntity("mesh").AddComponent<MirroredMesh>();
        });
        t.Load("S");
        t.Step();
        var q = Assert.Single(t.Backend.LastFrame!.Quads.ToArray());
        var e1 = q.P1 - q.P0;
        var e2 = q.P3 - q.P0;
        Assert.True(e1.X * e2.Y - e1.Y * e2.X > 0);
        Assert.Equal(7, q.NativeTexture);
        // every screen corner keeps the colour and texture coordinate given for its world corner
        var corners = new[] { (q.P0, q.C0, q.Uv0), (q.P1, q.C1, q.Uv1), (q.P2, q.C2, q.Uv2), (q.P3, q.C3, q.Uv3) };
        // Smallest y - x finds the top right on screen, and smallest x - y the bottom left,
        // whatever order the corners were turned into.
        var topRight = corners.MinBy(c => -c.Item1.X + c.Item1.Y);
        Assert.Equal(Color.Red, topRight.Item2);
        Assert.Equal(Vector2.Zero, topRight.Item3);
        var bottomLeft = corners.MinBy(c => c.Item1.X - c.Item1.Y);
        Assert.Equal(Color.Black, bottomLeft.Item2);
        Assert.Equal(Vector2.One, bottomLeft.Item3);
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        /// <summary>
        /// Compares pixel positions within 0.01. Such a comparison has no matching real hash, since
        /// nearly equal values would hash apart, so the hash is constant.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 0.01f;
        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void A_body_moving_at_constant_speed_is_drawn_moving_every_frame_though_steps_and_frames_differ()
    {
        using var t = new TestHost(); // 60 frames against 50 physics steps a second
        Physics.Body2D body = null!;
        t.Catalog.Add(0, "S", s =>
        {
            s.CreateEntity("cam").AddComponent<Camera>();
            var e = s.CreateEntity("walker", new Vector3(-3, 0, 0));
            e.AddComponent(new SpriteRenderer { Sprite = new Sprite(Tex, 10f) });
            body = e.AddComponent(new Physics.Body2D { Velocity = new Vector2(6, 0) });
        });
        t.Load("S");
        // A few frames pass first so that the measuring starts once the motion is under way.
        t.Step(3);
        var xs = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            t.Step();
            var q = t.Backend.LastFrame!.Quads[0];
            xs.Add((q.P0.X + q.P1.X) / 2);
        }
        // 6 units a second over 60 frames is 0.1 unit, about 7.71 pixels a frame. Drawing raw
        // physics positions would instead give jumps of 0.12 unit and, about every sixth frame, no
        // movement, so the drawn position has to be blended between steps.
        var perFrame = 6f / 60f * 1080f / 14f;
        for (var i = 1; i < xs.Count; i++) Assert.Equal(perFrame, xs[i] - xs[i - 1], 1);

        // a teleport is drawn where it lands, not blended from where it was
        body.Position = new Vector2(0, 0);
        // A tick of zero time draws without moving the body, so the quad has to be centred at 960,
        // which is x = 0.
        t.Host.Tick(0); // a frame with no physics step
        var moved = t.Backend.LastFrame!.Quads[0];
        Assert.Equal(960f, (moved.P0.X + moved.P1.X) / 2, 1);
    }

    [Fact]
    public void A_tiled_sprite_draws_only_the_tiles_on_screen_and_cuts_the_last_ones_to_the_area()
    {
        using var t = new TestHost();
        SpriteRenderer ground = null!;
        t.Catalog.Add(0, "S", s =>
        {
            s.CreateEntity("cam").AddComponent<Camera>();
            ground = s.CreateEntity("ground", new Vector3(0, -7, 0)).AddComponent<SpriteRenderer>();
            ground.Sprite = new Sprite(Tex, 5f, new Vector2(0, 0)); // 2 × 2 units
            ground.TiledSize = new Vector2(1000, 5); // from x = 0 far to the right, three rows high
        });
        t.Load("S");
        t.Step();
        var quads = t.Backend.LastFrame!.Quads.ToArray();
        // visible x 0..12.4 → 7 columns; rows at y -7..-5, -5..-3, -3..-2 (cut to half height)
        Assert.Equal(21, quads.Length);
        // The topmost row has its upper edge at world y = -7 + 5 = -2. Its tiles are cut to half
        // height and keep the lower half of the picture, so their texture coordinate starts at 0.5
        // and the picture is not squeezed.
        var top = quads.Where(q => MathF.Abs(q.P0.Y - (540 + 2 * 1080f / 14f)) < 0.5f).ToArray();
        Assert.Equal(7, top.Length);
        Assert.All(top, q => Assert.Equal(0.5f, q.Uv0.Y, 3));
    }
}
