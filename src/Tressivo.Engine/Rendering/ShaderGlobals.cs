using System.Numerics;

namespace Tressivo.Engine;

/// <summary>Values every shader can read, set by name or by an identifier looked up once.</summary>
public static class ShaderGlobals
{
    private static readonly List<string> Names = new();
    private static readonly Dictionary<string, int> Ids = new();
    private static readonly List<Vector4> Vectors = new();
    private static readonly List<bool> IsSet = new();

    /// <summary>The identifier of a property name (the same name always gives the same identifier).</summary>
    public static int PropertyToId(string name)
    {
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            Vectors.Add(Vector4.Zero);
            IsSet.Add(false);
            return id;
        }
    }

    /// <summary>Sets a global vector by identifier.</summary>
    public static void SetVector(int id, Vector4 value)
    {
        Vectors[id] = value;
        IsSet[id] = true;
    }

    /// <summary>Sets a global vector by name.</summary>
    public static void SetVector(string name, Vector4 value) => SetVector(PropertyToId(name), value);

    /// <summary>Sets a global float (stored in x).</summary>
    public static void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0f, 0f, 0f));

    /// <summary>Sets a global colour.</summary>
    public static void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    /// <summary>A global vector by name (zero when never set).</summary>
    public static Vector4 GetVector(string name) => Vectors[PropertyToId(name)];

    /// <summary>Number of identifiers handed out.</summary>
    public static int Count => Names.Count;

    /// <summary>Name of an identifier.</summary>
    public static string NameOf(int id) => Names[id];

    /// <summary>Whether a value was set for the identifier.</summary>
    public static bool HasValue(int id) => IsSet[id];

    /// <summary>Value of an identifier.</summary>
    public static Vector4 ValueOf(int id) => Vectors[id];
}
