/*
 * Maps engine meshes and textures to their copies on the graphics card. TryGetMesh, Texture and
 * Target create an entry on first request, then compare its stored version with the engine
 * object's and do work when the two differ. Sweep drops the entries of destroyed objects, and
 * Dispose releases the rest. The calls go to raylib, so they need its window open, and Dispose has
 * to run before that window closes.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The engine's meshes and textures on the graphics card: uploaded on first use and again after they
/// change, released once the engine object is destroyed.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private sealed class GpuMesh
    {
        public Raylib_cs.Mesh mesh;
        public int version;
        /// <summary>
        /// False when the last upload was refused; there is then nothing on the card to draw or
        /// unload.
        /// </summary>
        public bool valid;
    }

    private sealed class GpuTexture
    {
        public Raylib_cs.Texture2D texture;
        public RenderTexture2D target;
        /// <summary>
        /// Tells Release which of the two handles the entry owns: target when true, texture when
        /// false.
        /// </summary>
        public bool isTarget;
        /// <summary>
        /// For a 2D texture, -1 means nothing is uploaded yet, so engine versions must not be
        /// negative.
        /// </summary>
        public int version;
        public int width;
        public int height;
    }

    /// <summary>
    /// Keys compare by identity, so two objects with equal content keep separate uploads, and a
    /// destroyed object still finds its entry in Sweep.
    /// </summary>
    private readonly Dictionary<Engine.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The two lists are kept between sweeps so that a sweep need not allocate new ones.
    /// </summary>
    private readonly List<Engine.Mesh> _deadMeshes = new();
    private readonly List<Texture> _deadTextures = new();
    /// <summary>
    /// Shared by the whole cache: after the first oversized mesh, later ones are refused without a
    /// message.
    /// </summary>
    private bool _warnedLarge;

    /// <summary>The uploaded mesh, or false for one the window cannot draw (empty, or too many vertices).</summary>
    public bool TryGetMesh(Engine.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = new GpuMesh { version = -1 };
            _meshes[mesh] = entry;
        }
        if (entry.version != mesh.version)
        {
            // The old buffers go before Upload overwrites their handles, which would otherwise be
            // lost. Callers get a copy of those handles, so they should ask again for each draw
            // rather than keep it.
            if (entry.valid) Raylib.UnloadMesh(entry.mesh);
            entry.valid = Upload(mesh, out entry.mesh);
            // Stored after a refusal too, so an empty or oversized mesh is not tried again until
            // its version changes.
            entry.version = mesh.version;
        }
        gpu = entry.mesh;
        return entry.valid;
    }

    private bool Upload(Engine.Mesh source, out Raylib_cs.Mesh mesh)
    {
        mesh = default;
        var vertices = source.VertexSpan;
        var indices = source.IndexSpan;
        if (vertices.Length == 0 || indices.Length == 0) return false;
        // Indices are stored as 16-bit numbers: 65535 vertices use indices 0 to 65534, which fit,
        // and the cast further down relies on this limit.
        if (vertices.Length > ushort.MaxValue)
        {
            if (!_warnedLarge) Log.Warning($"Mesh '{source.name}' has {vertices.Length} vertices; the window draws meshes of up to 65535.");
            _warnedLarge = true;
            return false;
        }
        mesh = new Raylib_cs.Mesh(vertices.Length, indices.Length / 3);
        mesh.AllocVertices();
        vertices.CopyTo(mesh.VerticesAs<Vector3>());
        // No normals: the lit shader shades each facet from the slope of its surface.
        var uv = source.UvSpan;
        mesh.AllocTexCoords();
        if (uv.Length == vertices.Length) uv.CopyTo(mesh.TexCoordsAs<Vector2>());
        var colors = source.ColorSpan;
        // Colours are optional: without exactly one per vertex the mesh goes up with no colour
        // buffer.
        if (colors.Length == vertices.Length)
        {
            mesh.AllocColors();
            colors.CopyTo(mesh.ColorsAs<Color32>());
        }
        mesh.AllocIndices();
        var target = mesh.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++) target[i] = (ushort)indices[i];
        // False asks for a static buffer, which suits meshes that are replaced whole when they
        // change.
        Raylib.UploadMesh(ref mesh, false);
        return true;
    }

    /// <summary>The texture to draw with: a 2D texture's upload, or a render texture's colour buffer.</summary>
    public Raylib_cs.Texture2D Texture(Texture texture)
    {
        if (texture is RenderTexture rt) return Target(rt).Texture;
        var t2 = (Engine.Texture2D)texture;
        if (!_textures.TryGetValue(t2, out var entry))
        {
            entry = new GpuTexture { version = -1 };
            _textures[t2] = entry;
        }
        if (entry.version != t2.version)
        {
            var pixels = t2.pixelData;
            // The pixels are pinned because raylib reads them through a raw pointer. The image
            // merely borrows that managed memory, so it must not be unloaded as an image.
            fixed (Color32* data = pixels)
            {
                // With the size unchanged the pixels are overwritten in place and the handle
                // stays. A texture going from 64x64 to 128x64 is unloaded and created anew.
                if (entry.version >= 0 && entry.width == t2.width && entry.height == t2.height)
                    Raylib.UpdateTexture(entry.texture, data);
                else
                {
                    if (entry.version >= 0) Raylib.UnloadTexture(entry.texture);
                    var image = new Raylib_cs.Image
                    {
                        Data = data, Width = t2.width, Height = t2.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    entry.texture = Raylib.LoadTextureFromImage(image);
                    entry.width = t2.width;
                    entry.height = t2.height;
                }
            }
            // Filter and wrap are applied inside the version check, so a new mode reaches the card
            // when the version moves.
            Raylib.SetTextureFilter(entry.texture, t2.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(entry.texture, t2.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            entry.version = t2.version;
        }
        return entry.texture;
    }

    /// <summary>The window's render target of a render texture.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        if (!_textures.TryGetValue(rt, out var entry))
        {
            // The size is read once, here; a later version change reapplies just the filter.
            entry = new GpuTexture { isTarget = true, target = Raylib.LoadRenderTexture(rt.width, rt.height), version = -1 };
            _textures[rt] = entry;
        }
        if (entry.version != rt.version)
        {
            Raylib.SetTextureFilter(entry.target.Texture, rt.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            entry.version = rt.version;
        }
        return entry.target;
    }

    /// <summary>Releases what belongs to destroyed engine objects.</summary>
    public void Sweep()
    {
        // Destroyed objects convert to false. They are collected first and removed afterwards, so
        // the dictionary does not change while it is being walked.
        foreach (var (mesh, _) in _meshes)
            if (!mesh) _deadMeshes.Add(mesh);
        foreach (var mesh in _deadMeshes)
        {
            if (_meshes.Remove(mesh, out var entry) && entry.valid) Raylib.UnloadMesh(entry.mesh);
        }
        _deadMeshes.Clear();
        foreach (var (texture, _) in _textures)
            if (!texture) _deadTextures.Add(texture);
        foreach (var texture in _deadTextures)
        {
            if (_textures.Remove(texture, out var entry)) Release(entry);
        }
        _deadTextures.Clear();
    }

    private static void Release(GpuTexture entry)
    {
        // A target is loaded as its entry is made, so it is released whatever its version; a 2D
        // texture has something to release once its version has left -1.
        if (entry.isTarget) Raylib.UnloadRenderTexture(entry.target);
        else if (entry.version >= 0) Raylib.UnloadTexture(entry.texture);
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
            if (entry.valid) Raylib.UnloadMesh(entry.mesh);
        foreach (var entry in _textures.Values) Release(entry);
        _meshes.Clear();
        _textures.Clear();
    }
}
