using System.Numerics;
using Raylib_cs;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// Instanced draws of our own: copies of one mesh in one draw, each with its colour, sent through one vertex
/// buffer the renderer keeps (the library's instanced draw makes and frees a buffer per call). Each copy
/// carries the same matrices the library works out for a single draw, in the same arithmetic, so a copy
/// drawn in a batch covers exactly the pixels it would cover drawn alone.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private const int GlFloat = 0x1406;
    private uint instanceBuffer;
    private int instanceCapacity, instanceOffset, instanceFrame = -1;
    private Instance[] instanceData = new Instance[64];

    /// <summary>One draw of many copies of a mesh, each with the colour in its matrix's bottom row.</summary>
    private void DrawInstanced(Mesh mesh, Matrix4x4[] items, int count, float unlit, float emission)
    {
        if (count == 0) return;
        if (instanceData.Length < count) Array.Resize(ref instanceData, Math.Max(count, instanceData.Length * 2));
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        for (int i = 0; i < count; i++)
        {
            var tinted = items[i];
            var model = tinted;
            model.M41 = model.M42 = model.M43 = 0f;
            model.M44 = 1f;
            var normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(model));
            instanceData[i] = new Instance
            {
                Mvp = Matrix4x4.Transpose(Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection)),
                Model = Matrix4x4.Transpose(tinted),
                Normal0 = new Vector3(normal.M11, normal.M21, normal.M31),
                Normal1 = new Vector3(normal.M12, normal.M22, normal.M32),
                Normal2 = new Vector3(normal.M13, normal.M23, normal.M33),
            };
        }
        if (recording is not null)
        {
            ref var d = ref recording.Add(PictureOp.Instanced);
            d.Mesh = MeshRef.Of(mesh);
            d.Start = recording.AddInstances(instanceData.AsSpan(0, count));
            d.Count = count;
            d.Surface = new Vector2(unlit, emission);
            Stats.InstancedBatches++;
            Stats.Instances += count;
            return;
        }
        int stride = sizeof(Instance), bytes = count * stride;
        // Each draw of a frame takes the next stretch of the buffer; a new frame starts from the front.
        if (frame != instanceFrame)
        {
            instanceFrame = frame;
            instanceOffset = 0;
        }
        if (instanceOffset + bytes > instanceCapacity)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceCapacity = Math.Max(instanceCapacity * 2, Math.Max(bytes, 64 * 1024));
            instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity, true);
            instanceOffset = 0;
        }
        fixed (Instance* data = instanceData) Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, instanceOffset);

        instanced.SetSurface(unlit, emission, 1f);
        var shader = instanced.Shader;
        Rlgl.EnableShader(shader.Id);
        var white = Vector4.One;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (int k = 0; k < 4; k++)
        {
            Attribute(instanced.InstanceMvp + k, 4, instanceOffset + k * 16);
            Attribute(instanced.InstanceModel + k, 4, instanceOffset + 64 + k * 16);
            if (k < 3) Attribute(instanced.InstanceNormal + k, 3, instanceOffset + 128 + k * 12);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        instanceOffset += bytes;
        Stats.InstancedBatches++;
        Stats.Instances += count;

        void Attribute(int location, int size, int offset)
        {
            if (location < 0) return;
            Rlgl.SetVertexAttribute((uint)location, size, GlFloat, false, stride, offset);
            Rlgl.EnableVertexAttribute((uint)location);
            Rlgl.SetVertexAttributeDivisor((uint)location, 1);
        }
    }

    private void UnloadInstancing()
    {
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
    }
}
