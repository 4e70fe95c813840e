namespace Tidewell.Engine.Raylib;

/// <summary>The GLSL of the one lit shader every mesh is drawn with.</summary>
internal static class LitShaderSource
{
    // Raylib binds its attributes and matrices by these names: vertexPosition, mvp, matModel, matNormal, texture0.
    // Compiled with INSTANCED, a vertex shader takes each copy's place from its own attribute instead of matModel.

    /// <summary>The attribute slot of the instanced shaders' per-copy transform (four slots, one a column).</summary>
    public const int c_InstanceTransformLocation = 10;

    /// <summary>A vertex shader's instanced variant: the same source with INSTANCED defined.</summary>
    public static string Instanced(string vertexSource)
    {
        var lineEnd = vertexSource.IndexOf('\n');
        return vertexSource[..(lineEnd + 1)] + "#define INSTANCED\n" + vertexSource[(lineEnd + 1)..];
    }

    public const string c_Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """ + c_Placement + """

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            mat4 model = modelMatrix();
            gl_Position = clipPosition(vertexPosition);
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(normalMatrix() * vertexNormal);
        }
        """;

    // Where a vertex stands: by matModel, or compiled with INSTANCED by its copy's own transform (mvp is then
    // the view and projection alone).
    private const string c_Placement = """
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        mat4 modelMatrix() { return instanceTransform; }
        mat3 normalMatrix() { return transpose(inverse(mat3(instanceTransform))); }
        vec4 clipPosition(vec3 p) { return mvp * instanceTransform * vec4(p, 1.0); }
        #else
        mat4 modelMatrix() { return matModel; }
        mat3 normalMatrix() { return mat3(matNormal); }
        vec4 clipPosition(vec3 p) { return mvp * vec4(p, 1.0); }
        #endif
        """;

    // What a surface shows before the light: colour × vertex colour × texture, and how opaque it is.
    private const string c_Surface = """
        uniform sampler2D texture0;
        uniform vec4 u_Color;
        uniform float u_Unlit;
        uniform float u_Opaque;
        uniform float u_PlainColor;
        // A camera's image is stored bottom row first, so it is read the other way up.
        uniform float u_RowsFromBottom;

        vec4 surfaceColor(vec2 uv, vec4 vertexTint)
        {
            // Texture rows run from the top; v = 0 is the bottom of the image.
            float t = mix(1.0 - uv.y, uv.y, u_RowsFromBottom);
            return u_Color * mix(vertexTint, vec4(1.0), u_PlainColor) * texture(texture0, vec2(uv.x, t));
        }

        float surfaceAlpha(vec4 base) { return mix(base.a, 1.0, u_Opaque); }

        """;

    // The light model both programs share: Full runs it for each pixel, Low for each vertex. Linear space throughout.
    private const string c_Light = """
        uniform float u_Glossiness;
        uniform float u_RimStrength;
        uniform float u_Metallic;
        uniform vec3 u_LightDirection;
        uniform vec3 u_LightColor;
        uniform vec3 u_AmbientColor;
        uniform vec3 u_CameraPosition;

        vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }
        vec3 toDisplay(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

        // light: what multiplies the albedo; specular and rim: what is added over it.
        void surfaceLight(vec3 n, vec3 position, out vec3 light, out float specular, out float rim)
        {
            vec3 lightColor = toLinear(u_LightColor);
            vec3 ambient = toLinear(u_AmbientColor);
            vec3 v = normalize(u_CameraPosition - position);
            vec3 l = normalize(u_LightDirection);

            // Wrapped diffuse keeps the shadow side soft, as a toy-like shelf wants.
            float nl = dot(n, l);
            float diffuse = clamp((nl + 0.35) / 1.35, 0.0, 1.0);
            diffuse *= diffuse;
            // Sky-and-ground ambient: surfaces facing down get a little less.
            vec3 sky = ambient * mix(0.6, 1.05, n.y * 0.5 + 0.5);

            float gloss = clamp(u_Glossiness, 0.0, 1.0);
            vec3 h = normalize(l + v);
            float power = mix(10.0, 140.0, gloss);
            specular = pow(max(dot(n, h), 0.0), power) * mix(0.04, 0.9, gloss) * step(0.0, nl);

            // Metal mirrors a soft sky above and a darker floor below instead of scattering light.
            float metal = clamp(u_Metallic, 0.0, 1.0);
            vec3 r = reflect(-v, n);
            vec3 environment = mix(ambient * 0.22, ambient * 1.2 + lightColor * 0.25, smoothstep(-0.25, 0.45, r.y));
            // A bright band just above the horizon draws the curves of rims and necks.
            environment += lightColor * 0.55 * smoothstep(0.1, 0.0, abs(r.y - 0.16));

            float facing = clamp(dot(n, v), 0.0, 1.0);
            rim = pow(1.0 - facing, 3.0) * u_RimStrength;
            light = (sky + lightColor * diffuse) * (1.0 - metal * 0.55) + environment * metal * 0.75;
        }

        // The highlight's and the rim's light; a metal tints its highlight with its own colour.
        vec3 shine(vec3 albedo, float specular, float rim)
        {
            vec3 lightColor = toLinear(u_LightColor);
            vec3 specularTint = mix(vec3(1.0), albedo, clamp(u_Metallic, 0.0, 1.0) * 0.6);
            return lightColor * specularTint * specular + (toLinear(u_AmbientColor) + lightColor) * 0.5 * rim;
        }

        """;

    // Colours are authored in sRGB; the light is summed in linear space and turned back at the end.
    public const string c_Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        out vec4 finalColor;

        """ + c_Surface + c_Light + """
        void main()
        {
            vec4 base = surfaceColor(fragTexCoord, fragColor);
            float alpha = surfaceAlpha(base);
            if (u_Unlit > 0.5)
            {
                finalColor = vec4(base.rgb, alpha);
                return;
            }

            vec3 albedo = toLinear(base.rgb);
            vec3 light;
            float specular;
            float rim;
            surfaceLight(normalize(fragNormal), fragPosition, light, specular, rim);
            finalColor = vec4(toDisplay(albedo * light + shine(albedo, specular, rim)), alpha);
        }
        """;

    // Low quality lights each vertex instead of each pixel: a software renderer spends most of a frame in the
    // per-pixel light. The same light, summed in linear space; the highlight and rim are laid over in display space.
    public const string c_VertexLow = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_Color;

        """ + c_Placement + """

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragShine;

        """ + c_Light + """
        void main()
        {
            mat4 model = modelMatrix();
            gl_Position = clipPosition(vertexPosition);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;

            vec3 light;
            float specular;
            float rim;
            surfaceLight(normalize(normalMatrix() * vertexNormal), vec3(model * vec4(vertexPosition, 1.0)), light, specular, rim);
            // Light times albedo in linear space is albedo times the light's display value in display space; the
            // texture is not known here, so a metal's highlight takes the material's colour.
            fragLight = toDisplay(light);
            fragShine = toDisplay(shine(toLinear(u_Color.rgb), specular, rim));
        }
        """;

    public const string c_FragmentLow = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragShine;

        out vec4 finalColor;

        """ + c_Surface + """
        void main()
        {
            vec4 base = surfaceColor(fragTexCoord, fragColor);
            float alpha = surfaceAlpha(base);
            vec3 lit = base.rgb * fragLight;
            // The highlight is laid over as light on light, so it never overshoots white.
            lit += fragShine * (vec3(1.0) - min(lit, vec3(1.0)));
            finalColor = vec4(mix(lit, base.rgb, step(0.5, u_Unlit)), alpha);
        }
        """;
}

