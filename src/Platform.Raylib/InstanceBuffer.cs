using System.Numerics;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// One GPU buffer holding every instance matrix a camera draws in a frame, written once before its first
/// draw call; each batch then points the shader's instance attribute at its own stretch of it. raylib's
/// own instanced call makes and deletes a buffer per call, which on a software rasteriser means fresh
/// memory (and page faults) for every batch of every frame. The buffer only grows.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    private uint _id;
    private int _capacityBytes;

    public uint Id => _id;

    public unsafe void Upload(ReadOnlySpan<Matrix4x4> matrices)
    {
        int bytes = matrices.Length * sizeof(Matrix4x4);
        if (bytes == 0) return;
        fixed (Matrix4x4* data = matrices)
        {
            if (bytes > _capacityBytes)
            {
                if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
                _capacityBytes = Math.Max(bytes + bytes / 2, _capacityBytes * 2);
                _id = Rlgl.LoadVertexBuffer(null, _capacityBytes, true);
            }
            Rlgl.UpdateVertexBuffer(_id, data, bytes, 0);
        }
    }

    public void Dispose()
    {
        if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
        _id = 0;
        _capacityBytes = 0;
    }
}
