namespace Route40.Desktop.Rendering;

/// <summary>GLSL 330 of the world shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Vertex shader of a world shader variant. Static batches are already in world space with baked texture
    /// placement (the least work per vertex); instanced draws get the model matrix as an attribute and mvp holds
    /// view-projection only. Light and colour that do not change across a face are worked out per vertex, so a
    /// software rasteriser shades each pixel with a multiply and the fog.
    /// </summary>
    public static string LitVertex(LitVariant v)
    {
        var s = new System.Text.StringBuilder("#version 330\n");
        Defines(s, v);
        s.Append("""
            in vec3 vertexPosition;
            in vec2 vertexTexCoord;
            in vec3 vertexNormal;
            in vec4 vertexColor;
            uniform mat4 mvp;
            uniform vec4 colDiffuse;
            uniform vec4 uvTransform;
            uniform vec3 viewPos;
            uniform vec3 lightDir;
            uniform vec3 lightColor;
            uniform vec3 ambient;
            uniform float unlit;
            uniform vec2 fogRange;
            #if KIND == 1
            in mat4 instanceTransform;
            #elif KIND == 0
            uniform mat4 matModel;
            uniform mat4 matNormal;
            #endif
            #ifdef SHADOWED
            uniform mat4 lightVP;
            uniform float shadowOffset;
            out vec4 fragShadow;
            #endif
            out vec2 fragTexCoord;
            out vec4 fragColor;
            #ifdef LIGHT_PER_PIXEL
            out vec3 fragNormal;
            #else
            out vec3 fragLight;
            #ifdef SHADOWED
            out vec3 fragSun;
            #endif
            #endif
            #ifdef FOG_PER_VERTEX
            out float fragFog;
            #else
            out vec3 fragRel;
            #endif

            void main()
            {
            #if KIND == 2
                vec3 world = vertexPosition;
                vec3 n = vertexNormal;
                fragTexCoord = vertexTexCoord;
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            #elif KIND == 1
                vec4 w4 = instanceTransform * vec4(vertexPosition, 1.0);
                vec3 world = w4.xyz;
                // exact for rotations and axis-aligned scaling, which is what repeated props use
                vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
                fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
                gl_Position = mvp * w4;
            #else
                vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
                vec3 n = normalize(mat3(matNormal) * vertexNormal);
                fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
                fragColor = vertexColor * colDiffuse;
            #ifdef LIGHT_PER_PIXEL
                fragNormal = n;
            #elif defined(SHADOWED)
                // the sun's part apart, for the shadow map to mask
                fragLight = unlit > 0.5 ? vec3(1.0) : ambient * (0.8 + 0.2 * n.y);
                fragSun = unlit > 0.5 ? vec3(0.0) : lightColor * max(dot(n, -lightDir), 0.0);
            #else
                // sky light from above, a little bounce from below
                fragLight = unlit > 0.5 ? vec3(1.0) : ambient * (0.8 + 0.2 * n.y) + lightColor * max(dot(n, -lightDir), 0.0);
            #endif
            #ifdef SHADOWED
                // pushed out along the normal by a texel or two: no acne on faces that lean away from the sun
                fragShadow = lightVP * vec4(world + n * shadowOffset, 1.0);
            #endif
            #ifdef FOG_PER_VERTEX
                fragFog = fogRange.y > fogRange.x ? clamp((fogRange.y - length(viewPos - world)) / (fogRange.y - fogRange.x), 0.0, 1.0) : 1.0;
            #else
                fragRel = viewPos - world;
            #endif
            }
            """);
        return s.ToString();
    }

    /// <summary>Fragment shader of a world shader variant.</summary>
    public static string LitFragment(LitVariant v)
    {
        var s = new System.Text.StringBuilder("#version 330\n");
        Defines(s, v);
        s.Append("""
            in vec2 fragTexCoord;
            in vec4 fragColor;
            #ifdef LIGHT_PER_PIXEL
            in vec3 fragNormal;
            uniform vec3 lightDir;
            uniform vec3 lightColor;
            uniform vec3 ambient;
            uniform float unlit;
            #else
            in vec3 fragLight;
            #ifdef SHADOWED
            in vec3 fragSun;
            #endif
            #endif
            #ifdef FOG_PER_VERTEX
            in float fragFog;
            #else
            in vec3 fragRel;
            uniform vec2 fogRange;
            #endif
            #ifdef SHADOWED
            in vec4 fragShadow;
            uniform sampler2DShadow texture1;
            uniform vec3 shadowTexel; // texel size, depth bias
            #endif
            uniform sampler2D texture0;
            uniform vec3 fogColor;
            out vec4 finalColor;

            #ifdef SHADOWED
            // one filtered comparison (the four texels around the point, weighted): an edge a texel soft, which
            // holds still because the map moves only in whole texels and never turns
            float sunlit()
            {
                vec3 p = fragShadow.xyz * 0.5 + 0.5;
                p.z -= shadowTexel.z;
                vec2 edge = abs(p.xy - 0.5);
                float fade = smoothstep(0.42, 0.5, max(edge.x, edge.y));
                if (fade >= 1.0 || p.z >= 1.0) return 1.0;
                float lit = texture(texture1, p);
                return mix(lit, 1.0, fade);
            }
            #endif

            void main()
            {
            #ifdef TEXTURED
                vec4 base = texture(texture0, fragTexCoord) * fragColor;
            #else
                vec4 base = fragColor;
            #endif
            #ifdef LIGHT_PER_PIXEL
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sun = max(dot(n, -lightDir), 0.0);
            #ifdef SHADOWED
                if (sun > 0.0) sun *= sunlit();
            #endif
                vec3 light = unlit > 0.5 ? vec3(1.0) : ambient * (0.8 + 0.2 * n.y) + lightColor * sun;
            #elif defined(SHADOWED)
                vec3 light = fragLight;
                if (fragSun.r + fragSun.g + fragSun.b > 0.0) light += fragSun * sunlit();
            #else
                vec3 light = fragLight;
            #endif
                vec3 c = base.rgb * light;
            #ifdef FOG_PER_VERTEX
                float f = fragFog;
            #else
                float f = fogRange.y > fogRange.x ? clamp((fogRange.y - length(fragRel)) / (fogRange.y - fogRange.x), 0.0, 1.0) : 1.0;
            #endif
                finalColor = vec4(mix(fogColor, c, f), base.a);
            }
            """);
        return s.ToString();
    }

    static void Defines(System.Text.StringBuilder s, LitVariant v)
    {
        s.Append("#define KIND ").Append((int)v.Kind).Append('\n');
        if (v.Textured) s.Append("#define TEXTURED\n");
        if (v.Shading is LitShading.PixelLight or LitShading.ShadowedPixelLight) s.Append("#define LIGHT_PER_PIXEL\n");
        if (v.Shading == LitShading.VertexLightAndFog) s.Append("#define FOG_PER_VERTEX\n");
        if (LitShaders.IsShadowed(v.Shading)) s.Append("#define SHADOWED\n");
    }

    /// <summary>Depth only, for the sun's shadow map.</summary>
    public const string DepthVertex = "#version 330\nin vec3 vertexPosition; uniform mat4 mvp; void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    public const string DepthFragment = "#version 330\nout vec4 finalColor; void main() { finalColor = vec4(1.0); }";

    // a screen-filling quad pinned to the far plane: drawn after the opaque pass, it only shades uncovered pixels
    public const string SkyBlitVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyBlitFragment = "#version 330\n" + """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    public const string SkyVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main()
        {
            dir = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = "#version 330\n" + """
        in vec3 dir;
        uniform sampler2D texture0;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 cloudColor;
        uniform vec3 fogColor;
        uniform float fogAmount;
        uniform float cloudCover;
        uniform float rotation;
        uniform float stars;
        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(dir);
            float y = d.y;
            vec3 horizon = mix(horizonColor, fogColor, fogAmount);
            vec3 c = y > 0.0 ? mix(horizon, topColor, pow(y, 0.55)) : mix(horizon, groundColor, pow(min(-y * 4.0, 1.0), 0.6));
            if (y > 0.0)
            {
                float cr = cos(rotation), sr = sin(rotation);
                vec2 xz = vec2(cr * d.x - sr * d.z, sr * d.x + cr * d.z);
                // clouds on a flat layer overhead: far ones crowd toward the horizon
                vec2 uv = xz / (y + 0.12) * 0.35;
                float n = texture(texture0, uv).r * 0.65 + texture(texture0, uv * 2.7 + 0.31).r * 0.35;
                float edge = 1.0 - cloudCover;
                float cover = smoothstep(edge - 0.08, edge + 0.22, n) * smoothstep(0.0, 0.18, y);
                vec3 cloud = cloudColor * (0.78 + 0.3 * n);
                c = mix(c, mix(cloud, horizon, fogAmount * (1.0 - y)), cover * 0.92);
                if (stars > 0.0)
                {
                    float s = texture(texture0, uv * 23.0).g;
                    c += vec3(smoothstep(0.985, 1.0, s) * stars * (1.0 - cover));
                }
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
