namespace Quorvel.Engine.Rendering;

/// <summary>
/// GLSL 330 sources of the built-in shaders. Attribute and matrix names follow the desktop back end's
/// convention (vertexPosition, vertexNormal, vertexTexCoord, vertexColor; mvp, matModel, matNormal), so the
/// back end binds them itself; the version and define lines are prepended per variant.
/// </summary>
internal static class BuiltinShaderSources
{
    public const string LitVertex = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    // Soft, friendly lighting: a wrapped diffuse term over a sky/ground ambient, so nothing goes black.
    public const string LitFragment = @"
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 qe_LightDir;
uniform vec4 qe_LightColor;
out vec4 finalColor;
void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * fragColor * _Color;
    vec3 n = normalize(fragNormal);
    float wrap = clamp((dot(n, normalize(qe_LightDir.xyz)) + 0.35) / 1.35, 0.0, 1.0);
    vec3 ambient = mix(vec3(0.42, 0.40, 0.45), vec3(0.62, 0.68, 0.78), n.y * 0.5 + 0.5);
    vec3 lit = albedo.rgb * (ambient + qe_LightColor.rgb * wrap * 0.75);
    finalColor = vec4(lit, albedo.a);
}";

    // Instanced drawing: the per-instance model matrix arrives as an attribute instead of a uniform.
    public const string LitInstancedVertex = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(instanceTransform * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}";

    public const string UnlitVertex = @"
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
}";

    public const string UnlitFragment = @"
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
}";

    // Glyph atlases are single-channel: the red channel is the glyph's coverage.
    public const string TextFragment = @"
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    float coverage = texture(texture0, fragTexCoord).r;
    finalColor = vec4(fragColor.rgb * _Color.rgb, fragColor.a * _Color.a * coverage);
}";

    public const string ErrorFragment = @"
out vec4 finalColor;
void main()
{
    finalColor = vec4(1.0, 0.0, 1.0, 1.0);
}";
}
