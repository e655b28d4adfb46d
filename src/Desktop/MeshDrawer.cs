/*
 * Draws engine meshes with a lit or an unlit shader through Rlgl, beside the library's own batch.
 * Initialize loads both shaders once the window exists. For a camera, SetPass stores the matrices
 * and light, and Begin, any number of Draw calls and End then form a run. The run remembers the
 * bound shader and texture, so nothing else may bind its own between Begin and End.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Draws meshes straight from their vertex arrays with the window's two mesh shaders, binding a
/// shader and a texture only when they change: far fewer calls into the graphics library per mesh
/// than the library's general mesh drawing.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    /// <summary>
    /// A loaded shader with the uniform locations Draw needs; a location is -1 when the shader has
    /// no such uniform.
    /// </summary>
    private sealed class Program
    {
        public Raylib_cs.Shader shader;
        public int mvp, model, color, texture;
    }

    private readonly Program _lit = new();
    private readonly Program _unlit = new();
    private int _lightDirection, _lightColor, _ambientSky, _ambientGround, _cameraPosition;
    /// <summary>
    /// Shader bound by the current run; null before the first Draw and after End.
    /// </summary>
    private Program? _current;
    /// <summary>
    /// Texture bound by the current run; uint.MaxValue means "none yet" and makes the next Draw
    /// bind one.
    /// </summary>
    private uint _texture;
    private Matrix4x4 _viewProjection;

    public void Initialize()
    {
        Load(_lit, Shaders.LitVertex, Shaders.LitFragment);
        Load(_unlit, Shaders.UnlitVertex, Shaders.UnlitFragment);
        _lightDirection = Raylib.GetShaderLocation(_lit.shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_lit.shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(_lit.shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(_lit.shader, "ambientGround");
        _cameraPosition = Raylib.GetShaderLocation(_lit.shader, "cameraPosition");
    }

    private static void Load(Program p, string vertex, string fragment)
    {
        p.shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        p.mvp = Raylib.GetShaderLocation(p.shader, "mvp");
        p.model = Raylib.GetShaderLocation(p.shader, "matModel");
        p.color = Raylib.GetShaderLocation(p.shader, "colDiffuse");
        p.texture = Raylib.GetShaderLocation(p.shader, "texture0");
    }

    /// <summary>A camera's matrices and the frame's light, for every mesh of its pass.</summary>
    public void SetPass(RenderFrame frame, CameraPass pass)
    {
        _viewProjection = pass.viewProjection;
        // Without a light the colour is black, so the direction is just a valid unit vector to
        // hand to the shader.
        var direction = frame.hasLight ? frame.lightDirection : new Vector3(0f, -1f, 0f);
        var light = frame.hasLight ? new Vector3(frame.lightColor.r, frame.lightColor.g, frame.lightColor.b) : Vector3.Zero;
        var s = _lit.shader;
        Raylib.SetShaderValue(s, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _ambientSky, new Vector3(frame.ambientSky.r, frame.ambientSky.g, frame.ambientSky.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _ambientGround, new Vector3(frame.ambientGround.r, frame.ambientGround.g, frame.ambientGround.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _cameraPosition, pass.position, ShaderUniformDataType.Vec3);
    }

    /// <summary>Starts a run of meshes: what the batch holds is drawn first.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        // Meshes without vertex colours read this default: white.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        // Code outside the run may have bound other things, so both memories are cleared and the
        // first Draw binds afresh.
        _current = null;
        _texture = uint.MaxValue;
    }

    public void Draw(in Raylib_cs.Mesh mesh, Engine.Material material, uint texture, in Matrix4x4 world)
    {
        var program = material.shader.isLit ? _lit : _unlit;
        if (!ReferenceEquals(program, _current))
        {
            Rlgl.EnableShader(program.shader.Id);
            _current = program;
            // The sampler uniform belongs to the shader, so after a switch it has to be set again
            // even for the same texture.
            _texture = uint.MaxValue;
        }
        if (texture != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            int slot = 0;
            Rlgl.SetUniform(program.texture, &slot, (int)ShaderUniformDataType.Int, 1);
            _texture = texture;
        }
        var c = material.color;
        var color = new Vector4(c.r, c.g, c.b, c.a);
        Rlgl.SetUniform(program.color, &color, (int)ShaderUniformDataType.Vec4, 1);
        // The engine multiplies row vectors, so world comes before view-projection; the transpose
        // turns the product into the column form the shader call expects.
        Rlgl.SetUniformMatrix(program.mvp, Matrix4x4.Transpose(world * _viewProjection));
        // A shader that does not use the model matrix has location -1 and skips it.
        if (program.model >= 0) Rlgl.SetUniformMatrix(program.model, Matrix4x4.Transpose(world));
        // Without vertex array support nothing is drawn; the shader stays bound until End.
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        // Counts indices, not triangles: 12 triangles are 36 indices.
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Ends a run of meshes: the batch may draw again.</summary>
    public void End()
    {
        // A run without any Draw bound nothing, so there is nothing to undo.
        if (_current is null) return;
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _current = null;
    }

    public void Dispose()
    {
        // Id 0 means Initialize never loaded this shader, so disposing early does no unloading.
        if (_lit.shader.Id != 0) Raylib.UnloadShader(_lit.shader);
        if (_unlit.shader.Id != 0) Raylib.UnloadShader(_unlit.shader);
    }
}
