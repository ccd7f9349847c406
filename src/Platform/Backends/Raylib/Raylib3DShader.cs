namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// The one program every 3D surface is drawn with. Matrices arrive as the game writes them (row vectors), so the
/// shader multiplies vector × matrix. Features are switched by uniforms rather than by separate programs.
/// </summary>
internal static class Raylib3DShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 u_model;
        uniform mat4 u_normal;
        uniform mat4 u_viewProj;
        // Swim wave: amplitude at the tail (model units), wave number (radians per model unit of z), speed, time.
        uniform vec4 u_swim;
        // The body's tail and head along model z.
        uniform vec2 u_swimZ;
        uniform vec4 u_texST;

        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;

        void main()
        {
            vec3 p = vertexPosition;
            if (u_swim.x != 0.0)
            {
                // Sideways sway travelling toward the tail, growing from the head to the tail.
                float len = max(u_swimZ.y - u_swimZ.x, 1e-4);
                float tail = clamp((u_swimZ.y - p.z) / len, 0.0, 1.0);
                float w = 0.15 + 0.85 * tail * tail;
                p.x += sin(p.z * u_swim.y + u_swim.w * u_swim.z) * u_swim.x * w;
            }
            vec4 world = vec4(p, 1.0) * u_model;
            v_world = world.xyz;
            v_normal = (vec4(vertexNormal, 0.0) * u_normal).xyz;
            v_uv = vertexTexCoord * u_texST.xy + u_texST.zw;
            v_color = vertexColor;
            gl_Position = world * u_viewProj;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 v_world;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;

        uniform sampler2D texture0;
        uniform vec4 u_color;
        // Lit, opaque, additive, fogged.
        uniform vec4 u_flags;
        uniform vec3 u_camPos;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        // Rim colour × strength, and the falloff power (0 = no rim).
        uniform vec4 u_rim;
        uniform vec4 u_damage;
        uniform vec4 u_floorFog;
        uniform vec2 u_floorFogRange;
        // Mode (0 none, 1 linear, 2 exp, 3 exp²), density, start, end.
        uniform vec4 u_fog;
        uniform vec3 u_fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, v_uv) * v_color * u_color;
            vec3 n = normalize(v_normal);
            if (!gl_FrontFacing) n = -n;
            vec3 toCam = u_camPos - v_world;
            float dist = length(toCam);
            vec3 view = toCam / max(dist, 1e-5);
            vec3 col = base.rgb;
            if (u_flags.x > 0.5) col *= u_ambient + u_lightColor * max(dot(n, -u_lightDir), 0.0);
            if (u_rim.w > 0.0) col += u_rim.rgb * pow(1.0 - clamp(dot(n, view), 0.0, 1.0), u_rim.w);
            col = mix(col, u_damage.rgb, u_damage.a);
            if (u_floorFog.a > 0.0)
            {
                float h = clamp((u_floorFogRange.x - v_world.y) / max(u_floorFogRange.x - u_floorFogRange.y, 1e-4), 0.0, 1.0);
                col = mix(col, u_floorFog.rgb, h * u_floorFog.a);
            }
            if (u_flags.w > 0.5 && u_fog.x > 0.5)
            {
                float f;
                if (u_fog.x < 1.5) f = u_fog.w > u_fog.z ? (u_fog.w - dist) / (u_fog.w - u_fog.z) : (dist < u_fog.z ? 1.0 : 0.0);
                else if (u_fog.x < 2.5) f = exp(-u_fog.y * dist);
                else { float d = u_fog.y * dist; f = exp(-d * d); }
                f = clamp(f, 0.0, 1.0);
                // Added light fades out in fog instead of turning fog-coloured.
                col = u_flags.z > 0.5 ? col * f : mix(u_fogColor, col, f);
            }
            finalColor = vec4(col, u_flags.y > 0.5 ? 1.0 : base.a);
        }
        """;
}
