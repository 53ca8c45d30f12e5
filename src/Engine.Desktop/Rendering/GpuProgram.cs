using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>A compiled shader program with its uniform locations looked up once by name.</summary>
internal sealed unsafe class GpuProgram
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    private GpuProgram(string name, Raylib_cs.Shader shader) { Name = name; Shader = shader; }

    public string Name { get; }
    public Raylib_cs.Shader Shader { get; }
    public uint Id => Shader.Id;
    /// <summary>Camera whose uniforms this program holds now (set once per camera and program).</summary>
    public int CameraStamp = -1;

    /// <summary>Compiles a program; a null vertex source uses raylib's textured-quad vertex shader.</summary>
    public static GpuProgram? Compile(string name, string? vertex, string fragment)
    {
        IntPtr vs = vertex == null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(vertex);
        IntPtr fs = Marshal.StringToCoTaskMemUTF8(fragment);
        try
        {
            var s = Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
            if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error($"Shader '{name}' did not compile; its surfaces draw with the default.");
                return null;
            }
            return new GpuProgram(name, s);
        }
        finally
        {
            if (vs != IntPtr.Zero) Marshal.FreeCoTaskMem(vs);
            Marshal.FreeCoTaskMem(fs);
        }
    }

    /// <summary>Location of a uniform (-1 when the program has none of that name).</summary>
    public int Loc(string name)
    {
        if (_locations.TryGetValue(name, out int l)) return l;
        l = Raylib.GetShaderLocation(Shader, name);
        _locations[name] = l;
        return l;
    }

    public void SetFloat(string name, float v)
    {
        int l = Loc(name);
        if (l >= 0) Rlgl.SetUniform(l, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void SetInt(string name, int v)
    {
        int l = Loc(name);
        if (l >= 0) Rlgl.SetUniform(l, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public void SetVec2(string name, float x, float y)
    {
        int l = Loc(name);
        if (l < 0) return;
        float* v = stackalloc float[2] { x, y };
        Rlgl.SetUniform(l, v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void SetVec3(string name, float x, float y, float z)
    {
        int l = Loc(name);
        if (l < 0) return;
        float* v = stackalloc float[3] { x, y, z };
        Rlgl.SetUniform(l, v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void SetVec4(string name, float x, float y, float z, float w)
    {
        int l = Loc(name);
        if (l < 0) return;
        float* v = stackalloc float[4] { x, y, z, w };
        Rlgl.SetUniform(l, v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void SetVec4Array(string name, float* values, int count)
    {
        int l = Loc(name);
        if (l >= 0 && count > 0) Rlgl.SetUniform(l, values, (int)ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Sets a matrix given in the engine's row-vector form (p' = p · M).</summary>
    public void SetMatrix(string name, in System.Numerics.Matrix4x4 rowVectorMatrix)
    {
        int l = Loc(name);
        // Raylib's matrices are the column-vector form, the transpose of ours.
        if (l >= 0) Rlgl.SetUniformMatrix(l, System.Numerics.Matrix4x4.Transpose(rowVectorMatrix));
    }

    /// <summary>Sets a matrix as it stands (already in the column-vector form).</summary>
    public void SetMatrixRaw(string name, in System.Numerics.Matrix4x4 m)
    {
        int l = Loc(name);
        if (l >= 0) Rlgl.SetUniformMatrix(l, m);
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
