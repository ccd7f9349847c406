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

        uniform mat4 u_viewProj;
        // Per draw, in one upload: the model matrix's rows (0-3), the swim wave (4: amplitude at the tail in model
        // units, wave number in radians per model unit of z, speed, time), the body's tail and head along model z (5),
        // and the texture scale and offset (6).
        uniform vec4 u_draw[7];

        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;

        void main()
        {
            vec3 p = vertexPosition;
            vec4 swim = u_draw[4];
            if (swim.x != 0.0)
            {
                // Sideways sway travelling toward the tail, growing from the head to the tail.
                vec2 z = u_draw[5].xy;
                float len = max(z.y - z.x, 1e-4);
                float tail = clamp((z.y - p.z) / len, 0.0, 1.0);
                float w = 0.15 + 0.85 * tail * tail;
                p.x += sin(p.z * swim.y + swim.w * swim.z) * swim.x * w;
            }
            vec4 world = p.x * u_draw[0] + p.y * u_draw[1] + p.z * u_draw[2] + u_draw[3];
            v_world = world.xyz;
            // Normals go by the cofactors of the model's 3×3 part: its inverse transpose times the determinant, so
            // right under any scale (mirrors too, by the sign) once the fragment stage normalises. A flattened model
            // keeps its own normals.
            vec3 r0 = u_draw[0].xyz, r1 = u_draw[1].xyz, r2 = u_draw[2].xyz;
            vec3 c0 = cross(r1, r2);
            float det = dot(r0, c0);
            vec3 n = vertexNormal.x * c0 + vertexNormal.y * cross(r2, r0) + vertexNormal.z * cross(r0, r1);
            v_normal = det != 0.0 ? n * sign(det) : vertexNormal;
            v_uv = vertexTexCoord * u_draw[6].xy + u_draw[6].zw;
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
        // Per draw, in one upload: colour (0), flags (1: lit, opaque, additive, fogged), rim colour × strength and the
        // falloff power (2, power 0 = no rim), damage flash (3), floor fog colour and strength (4), its top and bottom (5).
        uniform vec4 u_surface[6];
        uniform vec3 u_camPos;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        // Mode (0 none, 1 linear, 2 exp, 3 exp²), density, start, end.
        uniform vec4 u_fog;
        uniform vec3 u_fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 flags = u_surface[1], rim = u_surface[2], damage = u_surface[3], floorFog = u_surface[4];
            vec2 floorFogRange = u_surface[5].xy;
            vec4 base = texture(texture0, v_uv) * v_color * u_surface[0];
            vec3 n = normalize(v_normal);
            if (!gl_FrontFacing) n = -n;
            vec3 toCam = u_camPos - v_world;
            float dist = length(toCam);
            vec3 view = toCam / max(dist, 1e-5);
            vec3 col = base.rgb;
            if (flags.x > 0.5) col *= u_ambient + u_lightColor * max(dot(n, -u_lightDir), 0.0);
            if (rim.w > 0.0) col += rim.rgb * pow(1.0 - clamp(dot(n, view), 0.0, 1.0), rim.w);
            col = mix(col, damage.rgb, damage.a);
            if (floorFog.a > 0.0)
            {
                float h = clamp((floorFogRange.x - v_world.y) / max(floorFogRange.x - floorFogRange.y, 1e-4), 0.0, 1.0);
                col = mix(col, floorFog.rgb, h * floorFog.a);
            }
            if (flags.w > 0.5 && u_fog.x > 0.5)
            {
                float f;
                if (u_fog.x < 1.5) f = u_fog.w > u_fog.z ? (u_fog.w - dist) / (u_fog.w - u_fog.z) : (dist < u_fog.z ? 1.0 : 0.0);
                else if (u_fog.x < 2.5) f = exp(-u_fog.y * dist);
                else { float d = u_fog.y * dist; f = exp(-d * d); }
                f = clamp(f, 0.0, 1.0);
                // Added light fades out in fog instead of turning fog-coloured.
                col = flags.z > 0.5 ? col * f : mix(u_fogColor, col, f);
            }
            finalColor = vec4(col, flags.y > 0.5 ? 1.0 : base.a);
        }
        """;
}
