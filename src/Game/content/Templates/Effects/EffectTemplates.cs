/*
 * Registers a builder for each effect path; each builder receives a bare root object and equips it
 * with components. Flights, bursts and the floating text have builders of their own, and both
 * burst builders share one routine that makes the particle systems. The four builders switch the
 * root off first and on again last, so the root is inactive while it is half built. Sounds, clips
 * and child objects are tied to moments of the effect by name constants taken from the effect
 * classes, so those names have to stay in step.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The game's effect templates: coin and diamond flights with trails that land with a sparkle, the collect bursts
/// of coins, score items and speed-up items, the player's death burst, the touch burst and the floating "+N" text.
/// Bright low-poly shards and gems in the colours of the game's widgets.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// These paths are the keys that Register hands to Resources, so a lookup must use the same
    /// string.
    /// </summary>
    public const string CoinFlight = "Effects/CoinFlight";
    public const string DiamondFlight = "Effects/DiamondFlight";
    public const string CoinBurst = "Effects/CoinBurst";
    public const string ScoreBurst = "Effects/ScoreBurst";
    public const string SpeedUpBurst = "Effects/SpeedUpBurst";
    public const string DeathBurst = "Effects/DeathBurst";
    public const string Touch = "Effects/Touch";
    public const string FloatingText = "Effects/FloatingText";

    /// <summary>The clip of the floating text: rise, swell and fade.</summary>
    public const string RiseClip = "FloatingTextRise";

    /// <summary>
    /// The palette is shared: Gold, for instance, tints the coin, its trail and sparkle, the coin
    /// burst and the floating text, so a change here shows in several effects.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.18f);
    public static readonly Color Amber = new(1f, 0.55f, 0.12f);
    public static readonly Color Cyan = new(0.3f, 0.88f, 1f);
    public static readonly Color Violet = new(0.62f, 0.42f, 1f);
    public static readonly Color Blue = new(0.24f, 0.52f, 1f);
    public static readonly Color Lime = new(0.5f, 0.95f, 0.35f);
    public static readonly Color Coral = new(1f, 0.36f, 0.3f);

    /// <summary>
    /// In the burst rows each tuple reads colour, size, speed, lifetime, count. (Gold, 0.34, 5.5,
    /// 0.6, 26) is thus 26 gold shards of size 0.34 that start at speed 5.5 and live 0.6 seconds.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(CoinFlight, root => Flight<MyCollectionEffect>(root, EffectMeshes.Coin, Gold, Amber, GameSounds.CollectCoinArrived));
        Resources.RegisterTemplate(DiamondFlight, root => Flight<MyNodeEffect>(root, EffectMeshes.Diamond, Cyan, Violet, GameSounds.BonusCoin));
        Resources.RegisterTemplate(CoinBurst, root => PoolBurst(root, GameSounds.CollectCoin, (Gold, 0.34f, 5.5f, 0.6f, 26), (Color.white, 0.16f, 3.5f, 0.45f, 14)));
        Resources.RegisterTemplate(ScoreBurst, root => PoolBurst(root, GameSounds.DrawSuccess, (Blue, 0.36f, 5f, 0.7f, 24), (Violet, 0.22f, 7f, 0.5f, 16)));
        Resources.RegisterTemplate(SpeedUpBurst, root => PoolBurst(root, GameSounds.SpeedUp, (Amber, 0.3f, 9f, 0.45f, 28), (Lime, 0.2f, 6f, 0.55f, 18)));
        Resources.RegisterTemplate(DeathBurst, root => EffectBurst(root, GameSounds.PlayerDie, (Coral, 0.6f, 6f, 1.1f, 36), (Amber, 0.4f, 8f, 0.9f, 28), (Color.white, 0.25f, 4f, 0.7f, 20)));
        Resources.RegisterTemplate(Touch, root => EffectBurst(root, null, (Color.white, 0.18f, 3f, 0.32f, 12), (Cyan, 0.14f, 4.5f, 0.28f, 10)));
        Resources.RegisterTemplate(FloatingText, BuildFloatingText);
    }

    private static Material Lit(Color color) => Material.Lit(color);

    private static Material Unlit(Color color) => new(Shader.Find(Shader.UnlitName)!) { color = color };

    /// <summary>
    /// The type argument picks the effect component: the coin flies with MyCollectionEffect, which
    /// also gets a count label, and the diamond with plain MyNodeEffect, which gets none. The
    /// landing argument names the sound filed under the death name.
    /// </summary>
    private static void Flight<T>(SceneObject root, Mesh mesh, Color body, Color tail, string landing) where T : MyNodeEffect
    {
        root.SetActive(false);
        root.AddComponent<MeshFilter>().sharedMesh = mesh;
        root.AddComponent<MeshRenderer>().sharedMaterial = Lit(body);

        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.28f;
        trail.minVertexDistance = 0.05f;
        trail.startWidth = 0.42f;
        trail.endWidth = 0f;
        // Along the trail the colour runs from body to tail while the alpha falls from 0.95 to 0,
        // and the width tapers to 0 as well, so the end has no visible edge.
        var fade = new Gradient();
        fade.SetKeys([new GradientColorKey(body, 0f), new GradientColorKey(tail, 1f)], [new GradientAlphaKey(0.95f, 0f), new GradientAlphaKey(0f, 1f)]);
        trail.colorGradient = fade;
        // White, so that the trail's colour comes from the gradient and not from the material.
        trail.sharedMaterial = Unlit(Color.white);

        var sound = root.AddComponent<ContentSound>();
        sound.clips.Add(new ContentSound.Sound(MyStrikeEffect.OnDeathName, landing));

        root.AddComponent<Engine.Animation>().playAutomatically = false;
        var clips = root.AddComponent<ContentAnimator>();
        // The item pops in from a fifth of its size, overshoots to 1.25 at 0.12 s and settles at 1
        // at 0.2 s. The landing clip starts from that same 1, swells to 1.5 and shrinks to nothing
        // at 0.22 s.
        clips.clips.Add(new ContentAnimator.Clip(MyStrikeEffect.OnAwakeName, Scale("FlightPop", (0f, 0.2f), (0.12f, 1.25f), (0.2f, 1f))));
        clips.clips.Add(new ContentAnimator.Clip(MyStrikeEffect.OnDeathName, Scale("FlightLand", (0f, 1f), (0.08f, 1.5f), (0.22f, 0f))));

        var effect = root.AddComponent<T>();
        effect.offsetRange = new Vector3(0.6f, 0.6f, 0f);
        if (effect is MyCollectionEffect collection) collection.countLbl = CountLabel(root.transform);

        // The sparkle child bears the same constant as the landing sound and the landing clip, so
        // one name covers the three parts of a landing.
        var sparkle = new SceneObject(MyStrikeEffect.OnDeathName);
        sparkle.transform.SetParent(root.transform, false);
        // Unlike the bursts, this system plays on awake; the child is left inactive below, so the
        // sparkle waits until the child is switched on.
        AddShards(sparkle, (body, 0.3f, 3.2f, 0.4f, 14), playOnAwake: true);
        sparkle.AddComponent<ParticlesOnEnable>();
        sparkle.SetActive(false);
        root.SetActive(true);
    }

    // A bold count on a small world-space canvas of its own just above the item; hidden, the canvas costs nothing.
    private static Text CountLabel(Transform item)
    {
        // Creating the object with a RectTransform is what makes the cast on the next line hold.
        var holder = new SceneObject("Count", typeof(RectTransform));
        var rt = (RectTransform)holder.transform;
        rt.SetParent(item, false);
        rt.sizeDelta = new Vector2(160f, 80f);
        // The coin's front point lies at z -0.16 and its rim reaches y 0.4, so this spot is in
        // front of the coin and centred above its rim.
        rt.localPosition = new Vector3(0f, 0.62f, -0.3f);
        // Shrinks canvas units to world units: the 160 by 80 rectangle becomes 1.6 by 0.8 beside a
        // coin 0.8 wide.
        rt.localScale = new Vector3(0.01f);
        holder.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var label = holder.AddComponent<Text>();
        label.fontSize = 64;
        label.fontStyle = FontStyle.Bold;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        GameWidgets.DropShadow(holder, 5f, 0.7f);
        holder.SetActive(false);
        return label;
    }

    // A system that throws out its count of shards at once, then stops.
    private static ParticleSystem AddShards(SceneObject holder, (Color color, float size, float speed, float lifetime, int count) shards, bool playOnAwake)
    {
        // The rate is the count divided by the 0.1 s duration: 26 shards give 260 per second,
        // which over 0.1 s makes 26 again. The cap of maxParticles equals the count, so rounding
        // can't add one. Keep the duration and the divisor equal when changing either.
        var system = holder.AddComponent<ParticleSystem>();
        system.playOnAwake = playOnAwake;
        system.loop = false;
        system.duration = 0.1f;
        system.emissionRate = shards.count / 0.1f;
        system.maxParticles = shards.count;
        system.startLifetime = shards.lifetime;
        system.startSpeed = shards.speed;
        system.startSize = shards.size;
        system.startColor = shards.color;
        var drawer = holder.AddComponent<ParticleShards>();
        drawer.mesh = EffectMeshes.Shard;
        drawer.material = Lit(shards.color);
        return system;
    }

    /// <summary>
    /// Makes one particle system per tuple, in order. The first sits on the root itself and the
    /// others on children: the three parts of the death burst land on the root, Shards1 and
    /// Shards2. None plays on awake; starting them is left to the component that the caller adds.
    /// </summary>
    private static List<ParticleSystem> Systems(SceneObject root, (Color, float, float, float, int)[] parts)
    {
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < parts.Length; i++)
        {
            var holder = i == 0 ? root : new SceneObject("Shards" + i);
            if (i > 0) holder.transform.SetParent(root.transform, false);
            systems.Add(AddShards(holder, parts[i], playOnAwake: false));
        }
        return systems;
    }

    /// <summary>
    /// Passes the systems and the sound component to MyParticlePoolItem by reference, so both must
    /// exist before the item's fields are set.
    /// </summary>
    private static void PoolBurst(SceneObject root, string sound, params (Color, float, float, float, int)[] parts)
    {
        root.SetActive(false);
        var systems = Systems(root, parts);
        var item = root.AddComponent<MyParticlePoolItem>();
        item.particles = systems.ToArray();
        var named = root.AddComponent<ContentSound>();
        named.clips.Add(new ContentSound.Sound(ParticleEffect.DestroyingName, sound));
        item.sound = named;
        root.SetActive(true);
    }

    /// <summary>
    /// Drops the list of systems, since ParticleEffect is given no references here. A null sound,
    /// as for the touch burst, leaves out the ContentSound component altogether.
    /// </summary>
    private static void EffectBurst(SceneObject root, string? sound, params (Color, float, float, float, int)[] parts)
    {
        root.SetActive(false);
        Systems(root, parts);
        if (sound is not null) root.AddComponent<ContentSound>().clips.Add(new ContentSound.Sound(ParticleEffect.DestroyingName, sound));
        root.AddComponent<ParticleEffect>();
        root.SetActive(true);
    }

    /// <summary>
    /// The three axes get the same keys, so the object keeps its proportions while it swells and
    /// shrinks. Key times are in seconds and must be given in rising order.
    /// </summary>
    private static AnimationClip Scale(string name, params (float time, float value)[] keys)
    {
        var clip = new AnimationClip(name);
        var frames = keys.Select(k => new Keyframe(k.time, k.value)).ToArray();
        clip.SetCurve("", typeof(Transform), "localScale.x", new AnimationCurve(frames));
        clip.SetCurve("", typeof(Transform), "localScale.y", new AnimationCurve(frames));
        clip.SetCurve("", typeof(Transform), "localScale.z", new AnimationCurve(frames));
        return clip;
    }

    // A bold gold "+N" that swells in, rises and fades; the caller sets the label's text and places the root.
    private static void BuildFloatingText(SceneObject root)
    {
        root.SetActive(false);
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(360f, 140f);
        // The curves below address this child by the name "Label", so renaming it means changing
        // their paths too. They move the child and not the root, which leaves the root's position
        // to the caller.
        var label = GameWidgets.Label(rt, "Label", "+0", 84, Gold, Vector2.Zero, new Vector2(360f, 140f), FontStyle.Bold);
        var outline = label.sceneObject.AddComponent<Shadow>();
        outline.effectColor = new Color(0.55f, 0.28f, 0.02f, 1f);
        outline.effectDistance = new Vector2(0f, -6f);

        var rise = new AnimationClip(RiseClip);
        // Lifts the label by 190 units in one second, slow at both ends.
        rise.SetCurve("Label", typeof(Transform), "localPosition.y", AnimationCurve.EaseInOut(0f, 0f, 1f, 190f));
        var swell = new AnimationCurve([new Keyframe(0f, 0.4f), new Keyframe(0.14f, 1.25f), new Keyframe(0.28f, 1f), new Keyframe(1f, 1f)]);
        rise.SetCurve("Label", typeof(Transform), "localScale.x", swell);
        rise.SetCurve("Label", typeof(Transform), "localScale.y", swell);
        // Stays opaque until 0.55 s and then fades, reaching 0 just as the rise ends at 1 s.
        rise.SetCurve("Label", typeof(Text), "alpha", new AnimationCurve([new Keyframe(0f, 1f), new Keyframe(0.55f, 1f), new Keyframe(1f, 0f)]));
        var player = root.AddComponent<Engine.Animation>();
        player.playAutomatically = false;
        player.clip = rise;

        // The pool component gets the player explicitly; as automatic play is off, the clip
        // doesn't start by itself.
        var effect = root.AddComponent<AnimationEffectPool>();
        effect.ani = player;
        root.SetActive(true);
    }
}
