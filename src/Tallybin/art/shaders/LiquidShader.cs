/*
 * Draws liquid without building a mesh for its surface: the block's walls are rendered and the
 * fragment stage discards what lies above the level or beyond the dissolve radius. Where the near
 * wall is cut away, the inner side of the far wall shows through and is shaded as if it were the
 * liquid's top. The vertex stage supplies world-space position and normal, and the controller's
 * named values steer the cut. Colours are decoded to linear light with a 2.2 power, lit, blended
 * with the glowing rim, then encoded again for display.
 */
using Tidewell.Engine.Rendering;

namespace Tallybin.Art.Shaders;

/// <summary>
/// The liquid inside a block: coloured liquid up to a surface that leans with the wobble, a bright meniscus
/// where it meets the wall, the surface itself seen through the open top, and a dissolve that keeps only what
/// lies within <c>_Coverage</c> of <c>_DissolveCenter</c>. Everything is in world space around <c>_Position</c>,
/// so blocks moving as a group share one level. Written for GLSL 3.30, the version the window's OpenGL 3.3 runs.
/// </summary>
public static class LiquidShader
{
    /// <summary>
    /// One program shared by all users of the class. The first list names the float uniforms and
    /// the second the vec4 ones, so a name must match its declaration in the shader text and sit in
    /// the list of its type. Two-sided drawing is essential: with inner faces culled, the liquid
    /// would look hollow from above. A larger _FillAmount.y lowers the level: at 0.2 with no wobble
    /// it stands at local y 0.3, and a _WobbleX of 0.5 drops it to 0.1 where local x is 0.4.
    /// </summary>
    public static ShaderProgram Program { get; } = new(
        "Liquid",
        c_Vertex,
        c_Fragment,
        new[] { GridBlockLiquidController.c_WobbleX, GridBlockLiquidController.c_WobbleZ, GridBlockLiquidController.c_Coverage },
        new[] { GridBlockLiquidController.c_FillAmount, GridBlockLiquidController.c_Position, GridBlockLiquidController.c_DissolveCenter },
        twoSided: true);

    /// <summary>
    /// Position goes out in world space because the fragment stage subtracts _Position from it and
    /// measures its distance to _DissolveCenter and the camera; model space would break all three.
    /// The normal is extended with w = 0 so that translation cannot shift it, and it is normalised
    /// again per fragment since interpolation shortens it. The out names must equal the fragment
    /// stage's in names. As an example of the dissolve, with _Coverage 1 a point 0.97 from the
    /// centre has 0.03 left, which gives a half-strength rim glow; beyond 1 it is discarded.
    /// </summary>
    private const string c_Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The liquid is where the leaning level lies above the point: local.y + lean + _FillAmount.y < 0.5.
    private const string c_Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;

        uniform vec4 u_Color;
        uniform vec3 u_LightDirection;
        uniform vec3 u_LightColor;
        uniform vec3 u_AmbientColor;
        uniform vec3 u_CameraPosition;

        uniform vec4 _FillAmount;
        uniform float _WobbleX;
        uniform float _WobbleZ;
        uniform vec4 _Position;
        uniform vec4 _DissolveCenter;
        uniform float _Coverage;

        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }
        vec3 toDisplay(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

        void main()
        {
            // A lean steeper than this would pour the liquid through the block's own walls.
            float wobbleX = clamp(_WobbleX, -1.2, 1.2);
            float wobbleZ = clamp(_WobbleZ, -1.2, 1.2);
            vec3 local = fragPosition - _Position.xyz;
            float edge = local.y + wobbleX * local.x + wobbleZ * local.z + _FillAmount.y;
            float belowSurface = 0.5 - edge;
            if (belowSurface < 0.0) discard;

            float inside = _Coverage - distance(fragPosition, _DissolveCenter.xyz);
            if (inside < 0.0) discard;

            vec3 albedo = toLinear(u_Color.rgb);
            vec3 lightColor = toLinear(u_LightColor);
            vec3 ambient = toLinear(u_AmbientColor);
            vec3 l = normalize(u_LightDirection);
            vec3 v = normalize(u_CameraPosition - fragPosition);
            vec3 color;
            float alpha;

            // The engine's outer faces wind clockwise on screen, which OpenGL counts as its back faces.
            bool outside = !gl_FrontFacing;
            if (outside)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = clamp((dot(n, l) + 0.5) / 1.5, 0.0, 1.0);
                // Deeper liquid is richer and darker; light gathers near the top.
                float depth = clamp(belowSurface / 0.7, 0.0, 1.0);
                vec3 body = albedo * mix(1.15, 0.62, depth);
                color = body * (ambient * 0.75 + lightColor * diffuse * 0.7);
                float facing = clamp(dot(n, v), 0.0, 1.0);
                color += (ambient + lightColor) * 0.35 * pow(1.0 - facing, 3.0);
                // The meniscus: a thin bright line where the surface meets the wall.
                float meniscus = 1.0 - smoothstep(0.015, 0.05, belowSurface);
                color = mix(color, toLinear(mix(u_Color.rgb, vec3(1.0), 0.65)), meniscus * 0.85);
                alpha = mix(u_Color.a, 1.0, meniscus);
            }
            else
            {
                // The surface seen from above, lit by its leaning normal: the colour of the liquid looked into,
                // with a faint sheen of the sky at grazing angles and a small glint of the sun.
                vec3 n = normalize(vec3(wobbleX, 1.0, wobbleZ));
                float diffuse = clamp((dot(n, l) + 0.4) / 1.4, 0.0, 1.0);
                color = albedo * 0.92 * (ambient * 0.7 + lightColor * diffuse * 0.65);
                float sheen = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 4.0);
                color += (ambient + lightColor * 0.3) * 0.45 * sheen;
                vec3 h = normalize(l + v);
                color += lightColor * 0.5 * pow(max(dot(n, h), 0.0), 320.0);
                // A broad soft highlight that slides over the surface as it leans.
                color += lightColor * albedo * 0.35 * pow(max(dot(n, h), 0.0), 18.0);
                alpha = min(1.0, u_Color.a + 0.08);
            }

            // The dissolving rim glows as it closes in or opens out.
            float rim = 1.0 - smoothstep(0.0, 0.06, inside);
            color = mix(color, lightColor * 1.2 + albedo * 0.4, rim);
            finalColor = vec4(toDisplay(color), alpha);
        }
        """;
}
