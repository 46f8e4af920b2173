/*
 * Holds the GLSL source that SceneRenderer compiles into its single shader. The vertex stage
 * passes world position, texture coordinates and normal to the fragment stage, which lights, fogs
 * and optionally mutes the colour. SceneRenderer looks up the lighting, fog and look uniforms by
 * name, so a renamed uniform must be renamed there too.
 */
namespace Ovenquest.Platform.Raylib;

/// <summary>
/// The one shader the world is drawn with: a soft wrapped sun, a sky-and-floor ambient, a small
/// highlight, emission and linear distance fog, and the paused post look (desaturated, darker).
/// Positions arrive already mirrored into the drawing API's right-handed space.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// The attribute and matrix names are those Raylib binds by default. The z mirror is part of
    /// matModel, so fragPosition shares the mirrored space of viewPos and sunDir.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun's light wraps past the edge: ndl 1 gives 1, 0 gives about 0.26, and -0.35 or less
    /// gives 0. The step cuts the highlight on faces turned from the sun, and smoothness raises its
    /// exponent from 8 to 64. Fog from 10 to 30 is half strength at distance 20; an end not beyond
    /// the start turns it off, avoiding a division by zero.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float smoothness;
        uniform int postLook;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-sunDir);
            float ndl = dot(n, l);
            float wrapped = max((ndl + 0.35) / 1.35, 0.0);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), 8.0 + 56.0 * smoothness) * smoothness * step(0.0, ndl);
            vec3 amb = ambient * mix(0.7, 1.1, n.y * 0.5 + 0.5);
            vec3 col = base.rgb * (amb + sunColor * wrapped * 0.62) + sunColor * highlight * 0.4 + emission;
            float d = length(viewPos - fragPosition);
            float fog = fogRange.y > fogRange.x ? clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            col = mix(col, fogColor, fog);
            if (postLook == 1)
            {
                float g = dot(col, vec3(0.299, 0.587, 0.114));
                col = mix(col, vec3(g), 0.7) * 0.6;
            }
            finalColor = vec4(col, base.a);
        }
        """;
}
