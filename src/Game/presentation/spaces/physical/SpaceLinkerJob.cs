using System.Numerics;
using Engine;
using Ostrel.Jobs;

namespace Ostrel.Spaces;

/// <summary>
/// Moves the physical items of a space by their velocity and keeps their bodies at their positions and directions.
/// Items whose body has vanished are dropped from the job, not from the space.
/// </summary>
public sealed class SpaceLinkerJob : Job<SpacePhysicalItem>, ISpaceJob
{
    private bool vacuum;

    public override int GetPriority() => -1000;

    protected override void ToWork()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < subscribers.Count; i++)
        {
            var item = subscribers[i];
            var body = item.body;
            if (!body)
            {
                vacuum = true;
                continue;
            }
            var velocity = item.velocity;
            if (velocity != Vector2.Zero) item.position += velocity * dt;
            var position = item.position;
            var t = body!.transform;
            t.position = new Vector3(position.X, position.Y, 0f);
            float direction = item.direction;
            if (t.eulerAngles.Z != direction)
            {
                t.eulerAngles = new Vector3(0f, 0f, direction);
                item.direction = t.eulerAngles.Z;
            }
        }
        if (!vacuum) return;
        subscribers.RemoveAll(item => !item.body);
        vacuum = false;
    }
}
