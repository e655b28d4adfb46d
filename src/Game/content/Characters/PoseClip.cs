using System.Numerics;
using Engine;

/// <summary>
/// A clip of the character joints written as key lists per joint and channel. Channels not keyed stay at the rest
/// pose, and every joint's rotation (the pivot's position and scale as well) is keyed in full, so that a clip that
/// follows never inherits a pose. Keys run through smooth tangents; a looping clip's ends meet with one slope.
/// Besides the engine clip it builds, it poses a model for an icon without playing anything.
/// </summary>
public sealed class PoseClip
{
    public enum Channel { PosX, PosY, PosZ, RotX, RotY, RotZ, ScaleX, ScaleY, ScaleZ }

    private readonly Dictionary<(string joint, Channel channel), AnimationCurve> _curves = new();
    private readonly IReadOnlyList<string> _joints;

    public string name { get; }
    public float length { get; }
    public bool loop { get; }

    /// <summary>Factor on every key time: a heavier character moves slower than its clips are written.</summary>
    public float tempo { get; }

    public PoseClip(string name, float length, bool loop, float tempo = 1f, IReadOnlyList<string>? joints = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(length, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(tempo, 0f);
        this.name = name;
        this.tempo = tempo;
        this.length = length * tempo;
        this.loop = loop;
        _joints = joints ?? CharacterRig.Joints;
    }

    /// <summary>Keys one channel of a joint: pairs of (time, value), times ascending within the written length.</summary>
    public PoseClip Key(string joint, Channel channel, params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A channel needs keys.", nameof(keys));
        _curves[(joint, channel)] = Curve(Array.ConvertAll(keys, k => (k.time * tempo, k.value)));
        return this;
    }

    /// <summary>Keys the X, Y and Z rotation of a joint at shared times: (time, x, y, z).</summary>
    public PoseClip Turn(string joint, params (float time, float x, float y, float z)[] keys)
    {
        Key(joint, Channel.RotX, Array.ConvertAll(keys, k => (k.time, k.x)));
        Key(joint, Channel.RotY, Array.ConvertAll(keys, k => (k.time, k.y)));
        return Key(joint, Channel.RotZ, Array.ConvertAll(keys, k => (k.time, k.z)));
    }

    /// <summary>The value of a channel at a time (the rest value when not keyed).</summary>
    public float Evaluate(string joint, Channel channel, float time) =>
        _curves.TryGetValue((joint, channel), out var curve) ? curve.Evaluate(Wrap(time)) : Rest(joint, channel);

    private float Wrap(float time) => loop ? ((time % length) + length) % length : Math.Clamp(time, 0f, length);

    private static float Rest(string joint, Channel channel) => channel switch
    {
        Channel.PosX => CharacterRig.RestPosition(joint).X,
        Channel.PosY => CharacterRig.RestPosition(joint).Y,
        Channel.PosZ => CharacterRig.RestPosition(joint).Z,
        Channel.ScaleX or Channel.ScaleY or Channel.ScaleZ => 1f,
        _ => 0f,
    };

    private static bool Moves(string joint, Channel channel) => joint == CharacterRig.Pivot || channel is Channel.RotX or Channel.RotY or Channel.RotZ;

    /// <summary>The local transform of a joint at a time, the joint's own position kept where the clip does not move it.</summary>
    public Matrix4x4 Local(string joint, Vector3 builtPosition, float time)
    {
        var position = joint == CharacterRig.Pivot
            ? new Vector3(Evaluate(joint, Channel.PosX, time), Evaluate(joint, Channel.PosY, time), Evaluate(joint, Channel.PosZ, time))
            : builtPosition;
        var scale = joint == CharacterRig.Pivot
            ? new Vector3(Evaluate(joint, Channel.ScaleX, time), Evaluate(joint, Channel.ScaleY, time), Evaluate(joint, Channel.ScaleZ, time))
            : Vector3.One;
        var rotation = Rotations.Euler(Evaluate(joint, Channel.RotX, time), Evaluate(joint, Channel.RotY, time), Evaluate(joint, Channel.RotZ, time));
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    public bool HasJoint(string joint) => _joints.Contains(joint);

    /// <summary>The engine clip: every moving channel of every joint, keyed or at rest.</summary>
    public AnimationClip ToClip()
    {
        var clip = new AnimationClip(name) { wrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        foreach (var joint in _joints)
        foreach (var channel in Enum.GetValues<Channel>())
        {
            if (!Moves(joint, channel)) continue;
            var curve = _curves.TryGetValue((joint, channel), out var keyed) ? keyed : AnimationCurve.Constant(0f, length, Rest(joint, channel));
            clip.SetCurve(joint, typeof(Transform), Property(channel), curve);
        }
        return clip;
    }

    private static string Property(Channel channel) => channel switch
    {
        Channel.PosX => "localPosition.x",
        Channel.PosY => "localPosition.y",
        Channel.PosZ => "localPosition.z",
        Channel.RotX => "localEulerAngles.x",
        Channel.RotY => "localEulerAngles.y",
        Channel.RotZ => "localEulerAngles.z",
        Channel.ScaleX => "localScale.x",
        Channel.ScaleY => "localScale.y",
        _ => "localScale.z",
    };

    private AnimationCurve Curve((float time, float value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float slope;
            if (i > 0 && i < keys.Length - 1) slope = Slope(keys[i - 1], keys[i + 1]);
            else if (loop && keys.Length > 1) slope = (Slope(keys[0], keys[1]) + Slope(keys[^2], keys[^1])) * 0.5f;
            else slope = 0f;
            frames[i] = new Keyframe(keys[i].time, keys[i].value, slope, slope);
        }
        return new AnimationCurve(frames);
    }

    private static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;
}
