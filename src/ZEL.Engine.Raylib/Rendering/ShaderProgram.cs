/*
 * Compiles a vertex and fragment pair into one shader and sets its uniforms by name, asking the
 * library for each location once and keeping the answer. The constructor throws when the pair
 * gives no valid shader, so an instance that exists can be drawn with until Dispose.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>A compiled shader and its uniform locations, looked up once by name.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new();

    public ShaderProgram(string vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(Shader))
            throw new InvalidOperationException("A shader of the game failed to compile; the graphics driver's log above says why.");
    }

    public Shader Shader { get; }

    public void Set(string name, float value) => RL.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, Vector2 value) => RL.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) => RL.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

    /// <summary>A matrix as four vec4 rows, in the engine's row-vector convention.</summary>
    public void SetRows(string name, Matrix4x4 matrix, float[] scratch)
    {
        // The sixteen floats are copied in memory order, M11 to M14 first, so each vec4 is one
        // matrix row. The scratch array needs room for sixteen or the copy throws.
        MemoryMarshal.Cast<Matrix4x4, float>(MemoryMarshal.CreateSpan(ref matrix, 1)).CopyTo(scratch);
        RL.SetShaderValueV(Shader, Location(name), scratch, ShaderUniformDataType.Vec4, 4);
    }

    public void Dispose() => RL.UnloadShader(Shader);

    private int Location(string name)
    {
        if (!_locations.TryGetValue(name, out int location))
        {
            // A name the shader does not use gives -1, which is kept too and not asked for again.
            location = RL.GetShaderLocation(Shader, name);
            _locations.Add(name, location);
        }
        return location;
    }
}
