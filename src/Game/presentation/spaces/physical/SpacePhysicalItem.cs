using System.Numerics;
using Engine;
using Ostrel.ContentManager;
using Ostrel.Jobs;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Ostrel.Spaces;

/// <summary>
/// A space entity with a position, velocity, size and direction in the space's plane, and an optional body: a
/// scene object emitted from a named template when the item joins a space, kept in step by the linker job. Each of
/// the four values is guarded by the item's lock for one access at a time, so any thread may read or write them.
/// </summary>
public class SpacePhysicalItem : GameEntity
{
    protected readonly Lock locker = new();
    private Vector2 _position;
    /// <summary>Raised by each position change, after the item's lock is released.</summary>
    public Action<SpacePhysicalItem>? onChangePosition;
    private Vector2 _velocity;
    private float _size = 1f;
    private float _direction;
    public string bodyName;
    public SpaceMonitorObject? body;
    public readonly SingleCallEvent<SpaceMonitorObject> onEmitBody = new();
    public bool isVisible { get; set; } = true;

    public SpacePhysicalItem(string bodyName) => this.bodyName = bodyName ?? "";

    public SpacePhysicalItem() : this("") { }

    public virtual Vector2 position
    {
        get
        {
            lock (locker) return _position;
        }
        set
        {
            lock (locker) _position = value;
            // Outside the lock: a handler that touches another item's values cannot deadlock against it.
            onChangePosition?.Invoke(this);
        }
    }

    public virtual Vector2 velocity
    {
        get
        {
            lock (locker) return _velocity;
        }
        set
        {
            lock (locker) _velocity = value;
        }
    }

    public virtual float size
    {
        get
        {
            lock (locker) return _size;
        }
        set
        {
            lock (locker) _size = value;
        }
    }

    /// <summary>Rotation about the view axis, degrees.</summary>
    public virtual float direction
    {
        get
        {
            lock (locker) return _direction;
        }
        set
        {
            lock (locker) _direction = value;
        }
    }

    /// <summary>A live copy of the body template named <see cref="bodyName"/> in the item's context.</summary>
    public virtual SpaceMonitorObject? EmitBody() => AssetManager.Emit<SpaceMonitorObject>(bodyName, context);

    public virtual float GetVisibleSize() => size;

    public virtual void OnVisible() => isVisible = true;

    public virtual void OnInvisible() => isVisible = false;

    protected override void OnActivate()
    {
        if (body) body!.sceneObject.SetActive(true);
        if (this is IVisibilitySpecified)
        {
            if (isVisible) OnVisible();
            else OnInvisible();
        }
    }

    protected override void OnDeactivate()
    {
        if (body) body!.sceneObject.SetActive(false);
    }

    /// <summary>Joins as an entity, emits and places the body, then joins every job of the space that takes it.</summary>
    public override void OnAddToSpace(Space s)
    {
        base.OnAddToSpace(s);
        if (!string.IsNullOrEmpty(bodyName)) body = EmitBody();
        if (body)
        {
            var t = body!.transform;
            t.SetParent(s.root, false);
            float scale = size;
            t.localScale = new Vector3(scale, scale, scale);
            onEmitBody.Invoke(body);
        }
        foreach (var job in s.jobs)
        {
            // The entity's own joining put a self-updating item in the self-update job already; a second entry
            // would outlive its leaving, which takes one.
            if (this is ISelfUpdate && job is SelfUpdateJob) continue;
            if (job.IsSuitable(this)) job.Subscribe(this);
        }
    }

    public override void OnRemoveFromSpace(Space s)
    {
        base.OnRemoveFromSpace(s);
        onRemoveFromSpace?.Invoke();
        if (body) body!.Kill();
    }

    protected override void OnKill()
    {
        if (body) body!.Destroying();
        base.OnKill();
    }

    public override void Serialize(Writer writer)
    {
        base.Serialize(writer);
        if (!string.IsNullOrEmpty(bodyName)) writer.Write("body", bodyName);
        if (_position != Vector2.Zero) writer.Write("position", _position);
        if (_direction != 0f) writer.Write("direction", _direction);
    }

    public override void Deserialize(Reader reader)
    {
        base.Deserialize(reader);
        if (reader.Read("body", out string? readBody) && readBody is not null) bodyName = readBody;
        if (reader.Read("position", out Vector2 readPosition)) _position = readPosition;
        if (reader.Read("direction", out float readDirection)) _direction = readDirection;
    }
}
