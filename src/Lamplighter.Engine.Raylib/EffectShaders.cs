namespace Lamplighter.Engine.Raylib;

/// <summary>
/// Fragment programs of the full-screen looks. Each reads the finished frame (texture0) and writes the
/// window; "resolution" is the frame size in pixels and "time" the seconds since start.
/// </summary>
internal static class EffectShaders
{
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 resolution;
        uniform float time;
        out vec4 finalColor;

        // 4x4 ordered dither threshold in -0.5..0.5
        float bayer(vec2 p)
        {
            int x = int(mod(p.x, 4.0));
            int y = int(mod(p.y, 4.0));
            int m[16] = int[16](0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5);
            return float(m[y * 4 + x]) / 16.0 - 0.5;
        }

        // Darkens every other band of rows, with a soft profile so it reads as a tube, not stripes.
        float scanline(float y, float period)
        {
            float s = 0.5 + 0.5 * cos(6.2831853 * y / period);
            return mix(0.68, 1.06, s);
        }
        """;

    /// <summary>Few colours per channel (ordered dither keeps gradients readable) under scan lines.</summary>
    public const string Scanlines = Header + """

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float period = max(3.0, floor(resolution.y / 270.0 + 0.5));
            float cell = max(1.0, floor(period / 2.0));
            float levels = 7.0;
            c = floor(c * levels + 0.5 + bayer(floor(gl_FragCoord.xy / cell)) * 0.9) / levels;
            c *= scanline(gl_FragCoord.y, period);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>
    /// Big square pixels: every block takes the average colour under it. Taking only the centre texel
    /// would drop thin strokes, and small text would break up into unreadable dots.
    /// </summary>
    public const string Pixelated = Header + """

        void main()
        {
            float block = max(2.0, floor(resolution.y / 240.0 + 0.5));
            vec2 px = fragTexCoord * resolution;
            vec2 corner = floor(px / block) * block;
            // 3 x 3 filtered taps spread over the block: each one blends its neighbours, so together
            // they cover the whole block even at the largest block sizes
            vec3 c = vec3(0.0);
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                    c += texture(texture0, (corner + (vec2(float(i), float(j)) + 0.5) * (block / 3.0)) / resolution).rgb;
            finalColor = vec4(c / 9.0, 1.0);
        }
        """;

    /// <summary>How strongly the tube bends the picture (the pointer is bent the same way).</summary>
    public const float CrtCurvature = 0.045f;

    /// <summary>Where on the undistorted frame a window pixel of the curved tube shows.</summary>
    public static System.Numerics.Vector2 CrtSample(System.Numerics.Vector2 windowPixel, System.Numerics.Vector2 size)
    {
        var uv = windowPixel / size * 2f - System.Numerics.Vector2.One;
        uv *= 1f + CrtCurvature * System.Numerics.Vector2.Dot(uv, uv);
        return (uv * 0.5f + new System.Numerics.Vector2(0.5f)) * size;
    }

    /// <summary>A curved tube: barrel distortion, a little colour fringing, scan lines and a vignette.</summary>
    public static readonly string Crt = (Header + """

        void main()
        {
            vec2 uv = fragTexCoord * 2.0 - 1.0;
            uv *= 1.0 + CURVE * dot(uv, uv);
            vec2 st = uv * 0.5 + 0.5;
            if (st.x < 0.0 || st.x > 1.0 || st.y < 0.0 || st.y > 1.0) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
            vec2 fringe = vec2(1.2 / resolution.x, 0.0);
            vec3 c;
            c.r = texture(texture0, st + fringe).r;
            c.g = texture(texture0, st).g;
            c.b = texture(texture0, st - fringe).b;
            float period = max(3.0, floor(resolution.y / 270.0 + 0.5));
            c *= scanline(st.y * resolution.y, period);
            float v = 16.0 * st.x * st.y * (1.0 - st.x) * (1.0 - st.y);
            c *= pow(clamp(v, 0.0, 1.0), 0.18);
            c *= 0.98 + 0.02 * sin(time * 60.0);
            finalColor = vec4(clamp(c * 1.08, 0.0, 1.0), 1.0);
        }
        """).Replace("CURVE", CrtCurvature.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
