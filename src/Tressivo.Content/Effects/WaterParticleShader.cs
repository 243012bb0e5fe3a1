namespace Tressivo.Content;

/// <summary>
/// The shower's water and splash: the particle shader whose depth test is made as if each particle stood "_PushZ"
/// world units further along z (negative: away from the camera) while it stays where it is on screen. Water falling
/// from the head in front of the child so draws over the child but disappears behind the shelf it falls towards.
/// </summary>
public static class WaterParticleShader
{
    public const string Name = "WaterParticle";
    public const string PushZ = "_PushZ";

    private const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float _PushZ;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec4 seen = mvp * vec4(vertexPosition, 1.0);
            vec4 pushed = mvp * vec4(vertexPosition + vec3(0.0, 0.0, _PushZ), 1.0);
            float depth = pushed.w != 0.0 ? pushed.z / pushed.w : seen.z / seen.w;
            gl_Position = vec4(seen.xy, depth * seen.w, seen.w);
        }
        """;

    public static void Register() => ShaderLibrary.Register(new ShaderSource(Name, Vertex, BasicShaders.UnlitFragment));

    /// <summary>A transparent water material drawing the particle sheet, tested against depth (its push is set by the hose).</summary>
    public static Material CreateMaterial(string name, int renderQueue = 3150)
    {
        var m = ParticleShader.CreateMaterial(name, Resources.Load<Texture2D>(ParticleSheet.ResourceName), renderQueue);
        m.shaderName = Name;
        m.SetFloat(PushZ, 0f);
        return m;
    }
}
