namespace Engine;

/// <summary>The rendering side of one runtime: enabled renderers, cameras and lights, scene-wide look, sorting layers, the host's backend.</summary>
internal sealed class RenderState
{
    internal Renderer?[] renderers = new Renderer?[64];
    internal int rendererCount;
    internal readonly RegistryList<Camera> cameras = new();
    internal readonly RegistryList<Light> lights = new();
    internal readonly List<(string name, int id)> sortingLayers = [(SortingLayer.DefaultName, 0)];
    private readonly List<RenderTexture> _temporaries = new();

    /// <summary>Meshes to draw this frame without a renderer (<see cref="Graphics.DrawMesh"/>).</summary>
    internal (Mesh mesh, System.Numerics.Matrix4x4 matrix, Material material, int layer)[] queued = new (Mesh, System.Numerics.Matrix4x4, Material, int)[16];
    internal int queuedCount;

    /// <summary>Lines drawn over the scene in debug builds (<see cref="DebugTools.DrawLine"/>).</summary>
    internal readonly DebugLineList debugLines = new();

    // After-render handlers of the cameras, copied on change so that a raise walks a stable array without allocating.
    private Action<Camera>[] _postRender = [];

    /// <summary>The camera whose after-render handlers run now: meshes drawn meanwhile go to it at once.</summary>
    internal Camera? postRenderCamera;

    internal bool hasPostRender => _postRender.Length > 0;

    internal IRenderBackend backend;
    internal RenderTexture? activeTarget;

    internal Color ambientSky = new(0.58f, 0.62f, 0.72f);
    internal Color ambientGround = new(0.36f, 0.34f, 0.36f);
    internal Color skyTop = new(0.36f, 0.62f, 0.94f);
    internal Color skyHorizon = new(0.78f, 0.9f, 0.99f);

    internal readonly FrameBuilder frames;

    public RenderState(IRenderBackend? backend)
    {
        this.backend = backend ?? new HeadlessRenderBackend();
        frames = new FrameBuilder(this);
    }

    public void Add(Renderer r)
    {
        if (r._renderIndex >= 0) return;
        if (rendererCount == renderers.Length) Array.Resize(ref renderers, renderers.Length * 2);
        renderers[rendererCount] = r;
        r._renderIndex = rendererCount++;
    }

    public void Remove(Renderer r)
    {
        int i = r._renderIndex;
        if (i < 0) return;
        // The order of the list does not matter: every frame sorts what it draws.
        var last = renderers[--rendererCount]!;
        renderers[i] = last;
        last._renderIndex = i;
        renderers[rendererCount] = null;
        r._renderIndex = -1;
    }

    public void Queue(Mesh mesh, System.Numerics.Matrix4x4 matrix, Material material, int layer)
    {
        if (queuedCount == queued.Length) Array.Resize(ref queued, queued.Length * 2);
        queued[queuedCount++] = (mesh, matrix, material, layer);
    }

    /// <summary>At the start of a frame: what was queued for the last one is gone.</summary>
    public void ClearQueued()
    {
        Array.Clear(queued, 0, queuedCount);
        queuedCount = 0;
    }

    public void AddPostRender(Action<Camera> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<Camera>[_postRender.Length + 1];
        _postRender.CopyTo(next, 0);
        next[^1] = handler;
        _postRender = next;
    }

    public void RemovePostRender(Action<Camera> handler)
    {
        int i = Array.LastIndexOf(_postRender, handler);
        if (i < 0) return;
        var next = new Action<Camera>[_postRender.Length - 1];
        Array.Copy(_postRender, 0, next, 0, i);
        Array.Copy(_postRender, i + 1, next, i, next.Length - i);
        _postRender = next;
    }

    /// <summary>
    /// Runs the after-render handlers of a camera that has just drawn its scene; a failing handler is logged and the
    /// others run. Handlers added or removed meanwhile count from the next camera.
    /// </summary>
    public void RaisePostRender(Camera camera)
    {
        var handlers = _postRender;
        if (handlers.Length == 0) return;
        var outer = postRenderCamera;
        postRenderCamera = camera;
        try
        {
            foreach (var h in handlers)
            {
                try { h(camera); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            postRenderCamera = outer;
        }
    }

    public Camera? MainCamera()
    {
        foreach (var c in cameras)
            if (c.sceneObject.tag == Camera.MainCameraTag) return c;
        return null;
    }

    /// <summary>The light of the scene: the first enabled directional light.</summary>
    public Light? MainLight()
    {
        foreach (var l in lights)
            if (l.type == LightType.Directional) return l;
        return null;
    }

    public RenderTexture GetTemporary(int width, int height, int depth)
    {
        for (int i = 0; i < _temporaries.Count; i++)
        {
            var t = _temporaries[i];
            if (t._destroyed)
            {
                _temporaries.RemoveAt(i--);
                continue;
            }
            if (t.width != width || t.height != height || t.depth != depth) continue;
            _temporaries.RemoveAt(i);
            return t;
        }
        return new RenderTexture(width, height, depth) { name = "Temporary" };
    }

    public void ReleaseTemporary(RenderTexture texture)
    {
        if (texture._destroyed || _temporaries.Contains(texture)) return;
        // A small pool: beyond it, released textures are dropped.
        if (_temporaries.Count >= 8) EngineObject.DestroyImmediate(_temporaries[0]);
        if (_temporaries.Count >= 8) _temporaries.RemoveAt(0);
        _temporaries.Add(texture);
    }
}
