namespace Route40.Desktop.Rendering;

/// <summary>GLSL 330 of the world shaders.</summary>
internal static class ShaderSources
{
    const string LitVaryings = """
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        """;

    public const string LitVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        """ + LitVaryings + """

        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // static batches are already in world space with baked texture placement: the least work per vertex
    public const string LitBatchVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        """ + LitVaryings + """

        void main()
        {
            fragPos = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib hands the per-instance model matrix in as an attribute; mvp then holds view-projection only
    public const string LitInstancedVertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        """ + LitVaryings + """

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            // exact for rotations and axis-aligned scaling, which is what repeated props use
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = "#version 330\n" + """
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float sun = max(dot(n, -lightDir), 0.0);
            // sky light from above, a little bounce from below
            vec3 amb = ambient * (0.8 + 0.2 * n.y);
            vec3 c = unlit > 0.5 ? base.rgb : base.rgb * (amb + lightColor * sun);
            float f = 1.0;
            if (fogRange.y > fogRange.x)
                f = clamp((fogRange.y - length(viewPos - fragPos)) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, c, f), base.a);
        }
        """;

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
