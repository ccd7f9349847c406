namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// The program every 3D surface is drawn with, compiled in three variants: with a picture, and without one for
/// one-sided and two-sided surfaces. Matrices arrive as the game writes them (row vectors), so the shader multiplies
/// vector × matrix. Other features are switched by uniforms rather than by separate programs.
/// </summary>
/// <remarks>
/// Software GL pays per pixel for every instruction of the fragment stage, and the surfaces here are small, finely
/// tessellated and vertex-coloured, so light, rim, damage flash and both fogs are worked out per vertex. All of them
/// are linear in the surface colour, so they fold into one multiplier and one addend, and the fragment stage is a
/// texture read and a multiply-add. Two-sided surfaces carry a second pair for their back faces. Without a picture
/// the colour is complete per vertex and the fragment stage only passes it on.
/// </remarks>
internal static class Raylib3DShader
{
    /// <summary>Where the variant's defines go in both stages.</summary>
    public const string DefinesHere = "// defines";
    public const string Textured = "#define TEXTURED\n#define TWO_SIDED\n";
    public const string Plain = "";
    public const string PlainTwoSided = "#define TWO_SIDED\n";

    public const string Vertex = """
        #version 330
        // defines
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 u_viewProj;
        // Per draw, in one upload: the model matrix's rows (0-3), the swim wave (4: amplitude at the tail in model
        // units, wave number in radians per model unit of z, speed, time), the body's tail and head along model z (5),
        // the normal rows (6-8) and the texture scale and offset (9).
        uniform vec4 u_draw[10];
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

        #ifdef TEXTURED
        out vec2 v_uv;
        out vec4 v_color;
        // Final colour = surface colour × mul + add, for the front faces and the back faces.
        out vec3 v_mulFront;
        out vec3 v_addFront;
        out vec3 v_mulBack;
        out vec3 v_addBack;
        #else
        out vec4 v_front;
        #ifdef TWO_SIDED
        out vec4 v_back;
        #endif
        #endif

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
            // Normals go by the model's cofactor rows (6-8), worked out per draw: right under any scale and mirror.
            vec3 n = vertexNormal.x * u_draw[6].xyz + vertexNormal.y * u_draw[7].xyz + vertexNormal.z * u_draw[8].xyz;
            float nl = length(n);
            n = nl > 1e-8 ? n / nl : vec3(0.0, 1.0, 0.0);

            vec3 toCam = u_camPos - world.xyz;
            float dist = length(toCam);
            vec3 view = toCam / max(dist, 1e-5);

            float fogF = 1.0;
            if (u_surface[1].w > 0.5 && u_fog.x > 0.5)
            {
                float d = u_fog.y * dist;
                float expF = exp(-(u_fog.x > 2.5 ? d * d : d));
                float linF = u_fog.w > u_fog.z ? (u_fog.w - dist) / (u_fog.w - u_fog.z) : (dist < u_fog.z ? 1.0 : 0.0);
                fogF = u_fog.x < 1.5 ? linF : expF;
                fogF = clamp(fogF, 0.0, 1.0);
            }
            float floorH = 0.0;
            vec4 floorFog = u_surface[4];
            if (floorFog.a > 0.0)
            {
                vec2 range = u_surface[5].xy;
                floorH = clamp((range.x - world.y) / max(range.x - range.y, 1e-4), 0.0, 1.0) * floorFog.a;
            }

            // Both sides share everything but the light and the rim. Damage flash, floor fog and fog are mixes over
            // the lit colour, so they scale it by one factor and add one colour.
            vec4 flags = u_surface[1], rim = u_surface[2], damage = u_surface[3];
            float diffuse = dot(n, -u_lightDir);
            vec3 litFront = flags.x > 0.5 ? u_ambient + u_lightColor * max(diffuse, 0.0) : vec3(1.0);
            vec3 litBack = flags.x > 0.5 ? u_ambient + u_lightColor * max(-diffuse, 0.0) : vec3(1.0);
            float facing = dot(n, view);
            float power = max(rim.w, 1e-3);
            float rimFront = rim.w > 0.0 ? pow(1.0 - clamp(facing, 0.0, 1.0), power) : 0.0;
            float rimBack = rim.w > 0.0 ? pow(1.0 - clamp(-facing, 0.0, 1.0), power) : 0.0;
            float keep = (1.0 - damage.a) * (1.0 - floorH) * fogF;
            // Added light fades out in fog instead of turning fog-coloured.
            vec3 fogTo = flags.z > 0.5 ? vec3(0.0) : u_fogColor;
            vec3 over = (damage.rgb * damage.a * (1.0 - floorH) + floorFog.rgb * floorH) * fogF + fogTo * (1.0 - fogF);
            #ifdef TEXTURED
            v_mulFront = litFront * keep;
            v_mulBack = litBack * keep;
            v_addFront = rim.rgb * (rimFront * keep) + over;
            v_addBack = rim.rgb * (rimBack * keep) + over;
            v_uv = vertexTexCoord * u_draw[9].xy + u_draw[9].zw;
            v_color = vertexColor * u_surface[0];
            #else
            vec4 surface = vertexColor * u_surface[0];
            float alpha = flags.y > 0.5 ? 1.0 : surface.a;
            v_front = vec4(surface.rgb * litFront * keep + rim.rgb * (rimFront * keep) + over, alpha);
            #ifdef TWO_SIDED
            v_back = vec4(surface.rgb * litBack * keep + rim.rgb * (rimBack * keep) + over, alpha);
            #endif
            #endif
            gl_Position = world * u_viewProj;
        }
        """;

    public const string Fragment = """
        #version 330
        // defines
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 v_uv;
        in vec4 v_color;
        in vec3 v_mulFront;
        in vec3 v_addFront;
        in vec3 v_mulBack;
        in vec3 v_addBack;

        uniform sampler2D texture0;
        uniform vec4 u_surface[6];

        void main()
        {
            vec4 base = texture(texture0, v_uv) * v_color;
            vec3 col = gl_FrontFacing ? base.rgb * v_mulFront + v_addFront : base.rgb * v_mulBack + v_addBack;
            finalColor = vec4(col, u_surface[1].y > 0.5 ? 1.0 : base.a);
        }
        #else
        in vec4 v_front;
        #ifdef TWO_SIDED
        in vec4 v_back;
        void main() { finalColor = gl_FrontFacing ? v_front : v_back; }
        #else
        void main() { finalColor = v_front; }
        #endif
        #endif
        """;
}
