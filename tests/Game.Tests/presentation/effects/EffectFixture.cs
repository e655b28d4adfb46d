using Engine;

namespace Game.Tests.Presentation.Effects;

/// <summary>The plainest flying effect: no trail wait, nothing on arrival.</summary>
public sealed class Dart : MyStrikeEffect { }

/// <summary>Effect templates built the way the scene editor sets them up.</summary>
public static class EffectFixture
{
    /// <summary>A clip of <paramref name="length"/> seconds that swells the object's scale in x.</summary>
    public static AnimationClip Pulse(string name, float length)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0f, 1f, length, 1.5f));
        return clip;
    }

    /// <summary>
    /// A flying effect of type <typeparamref name="T"/> with the older named sounds of "OnAwake" and "OnDeath",
    /// optionally their clips (of <paramref name="clipLength"/> seconds), their named children (inactive) and a trail.
    /// </summary>
    public static SceneObject Flight<T>(string name, bool children = true, float clipLength = 0f, float trailTime = 0f)
        where T : MyStrikeEffect
    {
        string path = "Effects/" + name;
        Resources.RegisterTemplate(path, root =>
        {
            root.SetActive(false);
            if (trailTime > 0f) root.AddComponent<TrailRenderer>().time = trailTime;
            GameSounds.AddSounds(root, "OnAwake", "OnDeath");
            if (clipLength > 0f)
            {
                root.AddComponent<Engine.Animation>().playAutomatically = false;
                var animator = root.AddComponent<ContentAnimator>();
                animator.clips.Add(new ContentAnimator.Clip("OnAwake", Pulse("Launch", clipLength)));
                animator.clips.Add(new ContentAnimator.Clip("OnDeath", Pulse("Land", clipLength)));
            }
            root.AddComponent<T>();
            if (children)
            {
                foreach (var child in new[] { "OnAwake", "OnDeath" })
                {
                    var o = new SceneObject(child);
                    o.transform.SetParent(root.transform, false);
                    o.transform.localPosition = new System.Numerics.Vector3(0f, 0.5f, 0f);
                    o.SetActive(false);
                }
            }
            root.SetActive(true);
        });
        return Resources.Load<SceneObject>(path)!;
    }

    /// <summary>A template whose root and one child carry particle systems of the given run lengths.</summary>
    public static SceneObject Burst<T>(string name, float[] durations, Action<SceneObject, T>? configure = null) where T : Component
    {
        string path = "Effects/" + name;
        Resources.RegisterTemplate(path, root =>
        {
            root.SetActive(false);
            var holders = new List<SceneObject> { root };
            for (int i = 0; i < durations.Length; i++)
            {
                var holder = i == 0 ? root : new SceneObject("Part" + i);
                if (i > 0) holder.transform.SetParent(root.transform, false);
                var system = holder.AddComponent<ParticleSystem>();
                system.playOnAwake = false;
                system.loop = false;
                system.duration = durations[i] / 2f;
                system.startLifetime = durations[i] / 2f;
                system.emissionRate = 40f;
            }
            GameSounds.AddSounds(root, "Destroying");
            var effect = root.AddComponent<T>();
            configure?.Invoke(root, effect);
            root.SetActive(true);
        });
        return Resources.Load<SceneObject>(path)!;
    }
}
