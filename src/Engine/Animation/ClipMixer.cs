using System.Numerics;

namespace Engine;

/// <summary>
/// Poses one animated object from weighted clip samples. Every animated property below the object
/// (a target and a kind) is a slot of one to four float channels; clips are bound to channels once.
/// A pose is built layer by layer: samples of a layer average by weight, a later layer blends over the
/// earlier ones by its weight; only keyed channels are written, the others keep their values.
/// </summary>
internal sealed class ClipMixer
{
    private sealed class Slot
    {
        public string path = "";
        public AnimatedProperty property;
        public Type type = typeof(Transform);
        public EngineObject? target;
        public int first;
        public int count;
        public Vector4 rest;
    }

    private readonly Transform _root;
    private readonly List<Slot> _slots = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private float[] _value = new float[16];
    private float[] _sum = new float[16];
    private float[] _weight = new float[16];
    private bool[] _has = new bool[16];
    private int _channelCount;

    public ClipMixer(Transform root) => _root = root;

    /// <summary>The binding of a clip to this object, made on first use.</summary>
    public ClipBinding Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var binding)) return binding;
        clip.Freeze();
        var curves = clip.curves;
        var channels = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var slot = SlotFor(c.path, c.type, c.property);
            channels[i] = slot is null ? -1 : slot.first + c.channel;
        }
        var events = clip.eventList;
        var invokers = new EventInvoker[events.Length][];
        for (int i = 0; i < events.Length; i++)
            invokers[i] = string.IsNullOrEmpty(events[i].functionName) ? [] : EventInvoker.For(_root.sceneObject, events[i].functionName);
        binding = new ClipBinding(clip, channels, invokers) { incomplete = Array.IndexOf(channels, -1) >= 0 };
        _bindings.Add(clip, binding);
        return binding;
    }

    private Slot? SlotFor(string path, Type type, AnimatedProperty property)
    {
        foreach (var s in _slots)
            if (s.property == property && s.path == path) return s;
        var target = Resolve(path, type, property);
        if (target is null) return null;
        var slot = new Slot { path = path, type = type, property = property, target = target, first = _channelCount,
            count = AnimatedProperties.Channels(property) };
        slot.rest = Read(slot);
        _channelCount += slot.count;
        if (_channelCount > _value.Length)
        {
            int size = Math.Max(_channelCount, _value.Length * 2);
            Array.Resize(ref _value, size);
            Array.Resize(ref _sum, size);
            Array.Resize(ref _weight, size);
            Array.Resize(ref _has, size);
        }
        _slots.Add(slot);
        return slot;
    }

    private EngineObject? Resolve(string path, Type type, AnimatedProperty property)
    {
        var t = path.Length == 0 ? _root : _root.Find(path);
        if (t is null || t._destroyed) return null;
        return property switch
        {
            AnimatedProperty.Active => t.sceneObject,
            AnimatedProperty.GraphicColor => t.sceneObject.GetComponent<Graphic>(),
            AnimatedProperty.SpriteColor => t.sceneObject.GetComponent<SpriteRenderer>(),
            AnimatedProperty.CanvasGroupAlpha => t.sceneObject.GetComponent<CanvasGroup>(),
            _ => t,
        };
    }

    /// <summary>Binds the curves whose target was missing, when it has appeared since (a part built after the player).</summary>
    public void Complete(ClipBinding binding)
    {
        if (!binding.incomplete) return;
        var curves = binding.clip.curves;
        bool missing = false;
        for (int i = 0; i < binding.channels.Length; i++)
        {
            if (binding.channels[i] >= 0) continue;
            var c = curves[i];
            var slot = SlotFor(c.path, c.type, c.property);
            if (slot is null) missing = true;
            else binding.channels[i] = slot.first + c.channel;
        }
        binding.incomplete = missing;
    }

    /// <summary>Looks the targets up again (objects may have been added or replaced) and keeps the bindings.</summary>
    public void Rebind()
    {
        foreach (var b in _bindings.Values) Complete(b);
        foreach (var s in _slots)
        {
            var found = Resolve(s.path, s.type, s.property);
            if (found is not null && !ReferenceEquals(found, s.target))
            {
                s.target = found;
                s.rest = Read(s);
            }
        }
    }

    /// <summary>Puts every animated property back to the value it had when it was first bound.</summary>
    public void RestorePose()
    {
        foreach (var s in _slots)
        {
            if (s.target is null || s.target._destroyed) continue;
            Write(s, s.rest, (1 << s.count) - 1);
        }
    }

    /// <summary>Adds a sample of a bound clip at a clip time to the current layer.</summary>
    public void Accumulate(ClipBinding binding, float time, float weight)
    {
        if (weight <= 0f) return;
        var curves = binding.curves;
        var channels = binding.channels;
        for (int i = 0; i < curves.Length; i++)
        {
            int ch = channels[i];
            if (ch < 0) continue;
            _sum[ch] += curves[i].Evaluate(time) * weight;
            _weight[ch] += weight;
        }
    }

    /// <summary>Ends a layer: its averaged samples blend over the layers before it by <paramref name="layerWeight"/>.</summary>
    public void CommitLayer(float layerWeight)
    {
        for (int ch = 0; ch < _channelCount; ch++)
        {
            float w = _weight[ch];
            if (w <= 0f) continue;
            float v = _sum[ch] / w;
            if (!_has[ch])
            {
                _value[ch] = v;
                _has[ch] = true;
            }
            else _value[ch] += (v - _value[ch]) * Math.Clamp(layerWeight, 0f, 1f);
            _sum[ch] = 0f;
            _weight[ch] = 0f;
        }
    }

    /// <summary>Writes the committed channels to their targets; targets that are gone are passed over.</summary>
    public void Apply()
    {
        var slots = _slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            int mask = 0;
            var v = default(Vector4);
            for (int c = 0; c < s.count; c++)
            {
                int ch = s.first + c;
                if (!_has[ch]) continue;
                mask |= 1 << c;
                Set(ref v, c, _value[ch]);
                _has[ch] = false;
            }
            if (mask == 0 || s.target is null || s.target._destroyed) continue;
            Write(s, v, mask);
        }
    }

    private static void Set(ref Vector4 v, int c, float value)
    {
        switch (c)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            default: v.W = value; break;
        }
    }

    private static Vector4 Merge(Vector4 current, Vector4 keyed, int mask) => new(
        (mask & 1) != 0 ? keyed.X : current.X,
        (mask & 2) != 0 ? keyed.Y : current.Y,
        (mask & 4) != 0 ? keyed.Z : current.Z,
        (mask & 8) != 0 ? keyed.W : current.W);

    private static Vector4 Read(Slot s)
    {
        switch (s.property)
        {
            // Through the property: a rect transform keeps its x and y in its anchored position, not in the field.
            case AnimatedProperty.LocalPosition: return new Vector4(((Transform)s.target!).localPosition, 0f);
            case AnimatedProperty.LocalScale: return new Vector4(((Transform)s.target!)._localScale, 0f);
            case AnimatedProperty.LocalEulerAngles: return new Vector4(((Transform)s.target!).localEulerAngles, 0f);
            case AnimatedProperty.LocalRotation:
                var q = ((Transform)s.target!)._localRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.GraphicColor: return ((Graphic)s.target!).color.ToVector4();
            case AnimatedProperty.SpriteColor: return ((SpriteRenderer)s.target!).color.ToVector4();
            case AnimatedProperty.CanvasGroupAlpha: return new Vector4(((CanvasGroup)s.target!).alpha, 0f, 0f, 0f);
            default: return new Vector4(((SceneObject)s.target!).activeSelf ? 1f : 0f, 0f, 0f, 0f);
        }
    }

    private static void Write(Slot s, Vector4 keyed, int mask)
    {
        int all = (1 << s.count) - 1;
        var v = mask == all ? keyed : Merge(Read(s), keyed, mask);
        switch (s.property)
        {
            case AnimatedProperty.LocalPosition:
                ((Transform)s.target!).localPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalScale:
                ((Transform)s.target!).localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalEulerAngles:
                ((Transform)s.target!).localEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalRotation:
                var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                if (q.LengthSquared() > 1e-12f) ((Transform)s.target!).localRotation = q;
                break;
            case AnimatedProperty.GraphicColor:
                ((Graphic)s.target!).color = Color.FromVector4(v);
                break;
            case AnimatedProperty.SpriteColor:
                ((SpriteRenderer)s.target!).color = Color.FromVector4(v);
                break;
            case AnimatedProperty.CanvasGroupAlpha:
                ((CanvasGroup)s.target!).alpha = v.X;
                break;
            default:
                ((SceneObject)s.target!).SetActive(v.X > 0.5f);
                break;
        }
    }
}
