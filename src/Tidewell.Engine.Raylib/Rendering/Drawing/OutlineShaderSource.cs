namespace Tidewell.Engine.Raylib;

/// <summary>
/// The GLSL of the outline: silhouettes into a mask of their depth, the distance to the nearest
/// silhouette pixel along each row, then along each column into the outline itself.
/// </summary>
internal static class OutlineShaderSource
{
    public const string c_MaskVertex = """
        #version 330
        in vec3 vertexPosition;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;

        out float viewDepth;

        void main()
        {
            viewDepth = (matView * matModel * vec4(vertexPosition, 1.0)).z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Depth is always ahead of the near plane, so zero can mean "no silhouette here".
    public const string c_MaskFragment = """
        #version 330
        in float viewDepth;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(max(viewDepth, 1e-4), 0.0, 0.0, 1.0);
        }
        """;

    // Drawn as one quad over the surface; the fragment shaders work from gl_FragCoord.
    public const string c_ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;

        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Per pixel: how far along its row the nearest silhouette pixel is (within the radius), and its depth.
    public const string c_SpreadFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform int u_Radius;
        uniform vec4 u_ReadRect;

        out vec4 finalColor;

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            float best = 1e6;
            float depth = 0.0;
            if (p.y >= int(u_ReadRect.y) && p.y < int(u_ReadRect.w))
            {
                for (int dx = -u_Radius; dx <= u_Radius; dx++)
                {
                    int x = p.x + dx;
                    if (x < int(u_ReadRect.x) || x >= int(u_ReadRect.z)) continue;
                    float z = texelFetch(texture0, ivec2(x, p.y), 0).r;
                    float d = abs(float(dx));
                    if (z > 0.0 && (d < best || (d == best && z < depth)))
                    {
                        best = d;
                        depth = z;
                    }
                }
            }
            finalColor = vec4(best, depth, 0.0, 1.0);
        }
        """;

    // The true distance to the nearest silhouette pixel from the row distances above and below; the
    // outline takes that pixel's depth (pulled a little towards the eye, so surfaces the object
    // touches do not cut it off) and lets the depth test hide it behind nearer things.
    public const string c_CompositeFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform int u_Radius;
        uniform vec4 u_ReadRect;
        uniform vec4 u_Color;
        uniform float u_Width;
        uniform vec4 u_Projection;
        uniform float u_Tolerance;

        out vec4 finalColor;

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            float best = 1e12;
            float depth = 0.0;
            for (int dy = -u_Radius; dy <= u_Radius; dy++)
            {
                int y = p.y + dy;
                if (y < int(u_ReadRect.y) || y >= int(u_ReadRect.w)) continue;
                vec2 row = texelFetch(texture0, ivec2(p.x, y), 0).rg;
                if (row.x > 1e5) continue;
                float d2 = row.x * row.x + float(dy * dy);
                if (d2 < best || (d2 == best && row.y < depth))
                {
                    best = d2;
                    depth = row.y;
                }
            }
            if (best > 1e11) discard;
            float d = sqrt(best);
            if (d < 0.5) discard;
            float alpha = clamp(u_Width + 1.0 - d, 0.0, 1.0) * u_Color.a;
            if (alpha <= 0.0) discard;

            float w = depth * u_Projection.z + u_Projection.w;
            float z = depth - u_Tolerance * w;
            float clipZ = z * u_Projection.x + u_Projection.y;
            float clipW = z * u_Projection.z + u_Projection.w;
            gl_FragDepth = clipW > 1e-6 ? clamp(clipZ / clipW * 0.5 + 0.5, 0.0, 1.0) : 0.0;
            finalColor = vec4(u_Color.rgb, alpha);
        }
        """;
}
