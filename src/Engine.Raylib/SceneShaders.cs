namespace Engine.Raylib;

/// <summary>
/// Our GLSL for 3D renderers. The surface program draws a flat colour, or two bands of light (lit where the surface
/// faces the light, darker where it does not) plus the ambient colour; the hull program draws the inverted shell of
/// an outline, pushed out from the mesh's centre by a width in world units.
/// </summary>
internal static class SceneShaders
{
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform int toon;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = colDiffuse.rgb;
            if (toon == 1)
            {
                float band = dot(normalize(fragNormal), -lightDir) > 0.0 ? 1.0 : 0.45;
                rgb *= clamp(ambient + lightColor * band, 0.0, 1.0);
            }
            finalColor = vec4(rgb, colDiffuse.a);
        }
        """;

    public const string HullVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform float outline;
        void main()
        {
            vec3 away = normalize(vec3(matNormal * vec4(normalize(vertexPosition), 0.0)));
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            world.xyz += away * outline;
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string HullFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(colDiffuse.rgb, 1.0);
        }
        """;
}
