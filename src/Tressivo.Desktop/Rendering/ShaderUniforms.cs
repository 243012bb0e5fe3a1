using System.Text.RegularExpressions;

namespace Tressivo.Desktop;

/// <summary>GLSL types of uniforms the backend knows how to set.</summary>
internal enum UniformKind
{
    Float,
    Vec2,
    Vec3,
    Vec4,
    Int,
    Sampler2D,
    Mat4,
}

/// <summary>One uniform declared by a shader's source.</summary>
internal readonly record struct UniformDeclaration(string name, UniformKind kind, int arraySize);

/// <summary>
/// Finds the uniforms a GLSL source declares. The GL binding does not offer uniform introspection, and setting a value
/// of the wrong type is a GL error, so the backend reads the declarations from the source it compiles.
/// </summary>
internal static partial class ShaderUniforms
{
    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(float|vec2|vec3|vec4|int|bool|sampler2D|mat4)\s+([A-Za-z_]\w*)\s*(?:\[\s*(\d+)\s*\])?\s*;")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    /// <summary>The declarations of both stages, each name once, in order of appearance.</summary>
    public static List<UniformDeclaration> Parse(params string[] sources)
    {
        var list = new List<UniformDeclaration>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            foreach (Match m in Declaration().Matches(Comment().Replace(source, " ")))
            {
                var name = m.Groups[2].Value;
                if (!seen.Add(name)) continue;
                var kind = m.Groups[1].Value switch
                {
                    "float" => UniformKind.Float,
                    "vec2" => UniformKind.Vec2,
                    "vec3" => UniformKind.Vec3,
                    "vec4" => UniformKind.Vec4,
                    "sampler2D" => UniformKind.Sampler2D,
                    "mat4" => UniformKind.Mat4,
                    _ => UniformKind.Int,
                };
                int size = m.Groups[3].Success ? int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) : 1;
                list.Add(new UniformDeclaration(name, kind, size));
            }
        }
        return list;
    }
}
