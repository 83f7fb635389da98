namespace Vedra.Desktop.Rendering;

/// <summary>The programs that put the finished scene picture on the window.</summary>
internal static class PostShaderSource
{
    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PostHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 u_texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        """;

    // Blurs along the edge's direction, found from the corners' luma, reaching up to 8 pixels
    // out on edges near the horizontal or vertical; two filtered reads a third of the way either side.
    private const string AlongEdge = """
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcpMin, vec2(-8.0), vec2(8.0)) * u_texel;
            finalColor = vec4(0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb), 1.0);
        }

        """;

    // A pixel is left as it is where its neighbourhood's luma hardly varies.
    private const string Range = """
            float lM = luma(m);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.02, lMax * 0.125)) { finalColor = vec4(m, 1.0); return; }

        """;

    /// <summary>
    /// Edge smoothing of a picture the window's size (the top quality level's anti-aliasing): the
    /// picture lies pixel for pixel on the window, so a pixel and its four corners are read
    /// unfiltered at the pixel's own place; only the two reads along an edge are filtered.
    /// </summary>
    public const string Fxaa = PostHeader + """
        // A pixel of the picture, the border's own for places past it.
        vec3 at(ivec2 q, ivec2 last) { return texelFetch(texture0, clamp(q, ivec2(0), last), 0).rgb; }

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = ivec2(1.0 / u_texel + 0.5) - 1;
            vec2 uv = gl_FragCoord.xy * u_texel;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lNW = luma(at(p + ivec2(-1, -1), last));
            float lNE = luma(at(p + ivec2(1, -1), last));
            float lSW = luma(at(p + ivec2(-1, 1), last));
            float lSE = luma(at(p + ivec2(1, 1), last));

        """ + Range + AlongEdge;

    /// <summary>Edge smoothing of a smaller picture while it is scaled up onto the window: every read filtered.</summary>
    public const string FxaaScaled = PostHeader + """
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * u_texel).rgb);
            float lNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * u_texel).rgb);
            float lSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * u_texel).rgb);
            float lSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * u_texel).rgb);

        """ + Range + AlongEdge;
}
