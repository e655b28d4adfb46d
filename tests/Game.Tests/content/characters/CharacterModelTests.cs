/*
 * Tests the registered part templates and the characters put together from them by
 * CharacterStage.Character. The first tests read templates as they are: pieces, colours, sockets
 * and clip players. The later ones spawn a character, play clips on it and step the headless host
 * by hand, comparing Pose snapshots or the pivot samples that Track gathers. Time moves only when
 * the host is stepped, so the frame counts decide which moment of a clip is looked at.
 */
using System.Numerics;
using Engine;
using static Game.Tests.Content.Characters.CharacterStage;

namespace Game.Tests.Content.Characters;

/// <summary>The part templates as a container builds them: sockets, clip players, and clips that move the model.</summary>
public sealed class CharacterModelTests : IDisposable
{
    private readonly CharacterStage _stage = new();
    private HeadlessHost host => _stage.host;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Rows come from the recipe table, so a new recipe is tested without any change here. Only
    /// types and names are handed on; each test loads the template itself once the stage is
    /// running.
    /// </summary>
    public static TheoryData<CharacterPartType, string> AllParts()
    {
        var data = new TheoryData<CharacterPartType, string>();
        foreach (var recipe in CharacterContent.Parts) data.Add(recipe.type, recipe.name);
        return data;
    }

    public static TheoryData<string> Bodies() => new(Names(CharacterPartType.Body));

    [Theory]
    [MemberData(nameof(AllParts))]
    public void Every_part_is_a_template_of_many_coloured_pieces(CharacterPartType type, string name)
    {
        var template = Template(type, name);
        Assert.Equal(name, template.name);
        var renderers = template.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Length >= 5, $"{name} is made of {renderers.Length} pieces");
        // A set keeps each colour once, so its count is the number of different colours, not of
        // pieces.
        var colours = new HashSet<Color32>();
        foreach (var r in renderers) colours.Add(r.sharedMaterial!.color);
        Assert.True(colours.Count >= 2, $"{name} has {colours.Count} colour(s)");
        // A mirrored piece would show its back faces only.
        foreach (var r in renderers)
        {
            // The world scale includes the parents' scales, so a negative scale set higher up
            // shows here too. A zero scale fails as well.
            var s = r.transform.lossyScale;
            Assert.True(s.X > 0f && s.Y > 0f && s.Z > 0f, $"{name}/{r.name} is mirrored");
        }
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_has_one_wing_and_one_weapon_socket_inside_it_and_its_clips_on_its_own_player(string name)
    {
        var template = Template(CharacterPartType.Body, name);
        var info = template.GetComponent<CharacterBodyInfo>();
        Assert.NotNull(info);
        // Compares the whole list, so a missing socket, a second one of a type, or a changed order
        // fails.
        Assert.Equal([CharacterPartType.Wing, CharacterPartType.Weapon], info!.lAddOns.ConvertAll(a => a.type));
        // A socket outside the template's own hierarchy would not be copied along with the body.
        Assert.All(info.lAddOns, a => Assert.True(a.parent && a.parent!.IsChildOf(template.transform)));
        Assert.NotNull(info.cAni);
        Assert.Same(template.GetComponent<CharacterClipPlayer>(), info.cAni!.mControl);
        foreach (var clip in CharacterClips.All) Assert.True(info.cAni.mControl!.HasClip(clip), $"{name} lacks \"{clip}\"");
    }

    [Fact]
    public void A_built_character_keeps_its_sockets_and_player_wired_to_its_own_copy()
    {
        var a = Character("Kitty", "Bat", "Trident");
        // The same body without add-ons. Its empty wing socket at the end shows that the first
        // character's wings went into that copy's socket and not into one shared by both.
        var b = Character("Kitty");
        foreach (var info in new[] { a, b })
        {
            Assert.True(info.GetSocket(CharacterPartType.Wing)!.IsChildOf(info.transform));
            // After copying, the references must lead to the components on the copy itself; if
            // they still led to the template, playing a clip would move the wrong object.
            Assert.Same(info.GetComponent<CharacterAni>(), info.cAni);
            Assert.Same(info.GetComponent<CharacterClipPlayer>(), info.cAni!.mControl);
        }
        Assert.Equal(1, a.GetSocket(CharacterPartType.Wing)!.childCount);
        Assert.Equal(1, a.GetSocket(CharacterPartType.Weapon)!.childCount);
        Assert.Equal(0, b.GetSocket(CharacterPartType.Wing)!.childCount);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_clip_of_a_body_moves_it_between_two_moments(string name)
    {
        var info = Character(name, "Feathers", "Wooden Sword");
        host.Step();
        foreach (var clip in CharacterClips.All)
        {
            Assert.True(info.cAni!.TestPlay(clip));
            // The snapshots are taken 6 and 18 frames into the clip. The first is not taken at
            // frame 0, so the change from the previous clip's pose is not mistaken for movement.
            host.Step(6);
            var early = Pose(info.sceneObject);
            host.Step(12);
            var later = Pose(info.sceneObject);
            Assert.True(Moved(early, later) > 0.3f, $"{name} barely moves in \"{clip}\" ({Moved(early, later)})");
        }
    }

    // Samples the pivot while a clip plays from its start for a time.
    private List<(Vector3 position, Vector3 up, Vector3 forward)> Track(CharacterBodyInfo info, string clip, float seconds)
    {
        // Starts from the beginning even if the clip is already playing, so sample numbers match
        // clip time.
        info.cAni!.mControl!.Play(clip, 0f);
        var pivot = info.transform.Find(CharacterRig.Pivot)!;
        var samples = new List<(Vector3, Vector3, Vector3)>();
        // Steps before sampling, so the first sample is one frame into the clip and the last one
        // close to the given time. With a frame of 0.02 s, half a second would give about 25
        // samples.
        for (float t = 0f; t < seconds; t += host.FrameTime)
        {
            host.Step();
            // Turning the unit axes by the pivot's rotation makes leaning easy to read: up.X below
            // 0 is a lean to -X, and forward.Y below 0 is a face tipped downwards.
            samples.Add((pivot.localPosition, Vector3.Transform(Vector3.UnitY, pivot.localRotation), Vector3.Transform(Vector3.UnitZ, pivot.localRotation)));
        }
        return samples;
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_clips_do_what_their_names_say(string name)
    {
        var info = Character(name);
        host.Step();
        float rest = CharacterRig.PivotHeight;

        // The time must cover the whole jump, because the next checks expect the pivot back at
        // rest height and the clip no longer playing.
        var jump = Track(info, CharacterClips.Jump, 0.9f);
        Assert.True(jump.Max(s => s.position.Y) > rest + 2.5f, "a jump lifts");
        Assert.Equal(rest, jump[^1].position.Y, 0.05f);
        Assert.False(info.cAni!.mControl!.IsPlaying(CharacterClips.Jump), "a jump plays once");

        // The model's left is -X: leaning into a bend tips its top that way.
        Assert.True(Track(info, CharacterClips.Left, 0.5f)[^1].up.X < -0.3f, "left leans left");
        // An up.X of 0.3 is a lean of about 17 degrees.
        Assert.True(Track(info, CharacterClips.Right, 0.5f)[^1].up.X > 0.3f, "right leans right");
        Assert.True(Track(info, CharacterClips.Run, 0.5f).Min(s => s.forward.Y) < -0.2f, "running leans forward");

        var fall = Track(info, CharacterClips.GameOver, 2f);
        // Lying down means the model's up axis is nearly level (small Y); pointing to -Z, away
        // from where it faced, puts it on its back.
        Assert.True(fall[^1].up.Y < 0.2f && fall[^1].up.Z < -0.8f, "game over ends on its back");
        Assert.True(fall[^1].position.Y < rest - 0.8f, "game over ends low");

        var cheer = Track(info, CharacterClips.Victory, 1.2f);
        // Facing starts along +Z; going below -0.8 takes a turn of more than about 143 degrees.
        // The minimum is used because the model may have turned on by the end.
        Assert.True(cheer.Min(s => s.forward.Z) < -0.8f, "the cheer turns round");
        Assert.True(cheer.Max(s => s.position.Y) > rest + 2.5f, "the cheer hops");
    }

    [Fact]
    public void The_dances_differ_from_one_another_and_from_idle()
    {
        var info = Character("Chick", "Feathers", "Wooden Sword");
        host.Step();
        var poses = new List<List<Vector3>>();
        // Idle goes in first, so the pair loop below also compares each dance with it.
        foreach (var clip in (string[])[CharacterClips.Idle, .. CharacterClips.Dances])
        {
            info.cAni!.mControl!.Play(clip, 0f);
            var samples = new List<Vector3>();
            for (int i = 0; i < 4; i++)
            {
                // Samples at frames 9, 18, 27 and 36 are joined into one list per clip. Each list
                // has the same length and order, which Moved needs, and one clearly different
                // moment is enough to tell two clips apart.
                host.Step(9);
                samples.AddRange(Pose(info.sceneObject));
            }
            poses.Add(samples);
        }
        // Starting j after i visits each pair once and never compares a clip with itself.
        for (int i = 0; i < poses.Count; i++)
        for (int j = i + 1; j < poses.Count; j++)
            Assert.True(Moved(poses[i], poses[j]) > 1f, $"clip {i} and clip {j} look alike");
    }

    [Theory]
    [InlineData(CharacterClips.Jump)]
    [InlineData(CharacterClips.GameOver)]
    [InlineData(CharacterClips.Victory)]
    [InlineData("dance 3")]
    [InlineData(CharacterClips.Left)]
    public void Idle_after_any_clip_looks_as_idle_from_the_start(string before)
    {
        var fresh = Character("Froggy", "Bat", "Lollipop");
        var used = Character("Froggy", "Bat", "Lollipop");
        // Pose works in world space, so any gap between the two characters would count as a
        // difference in pose.
        used.transform.position = fresh.transform.position;
        host.Step();
        used.cAni!.TestPlay(before);
        // Gives the earlier clip time to move the model well away from its idle pose before idle
        // is started.
        host.Step(80);
        // Both start idle from its beginning: the fresh one from no clip at all.
        fresh.cAni!.mControl!.Stop();
        fresh.cAni.mControl.Play(CharacterClips.Idle, 0f);
        // Both start idle at time 0 with no step in between, so they stay in phase and any
        // remaining difference comes from the earlier clip.
        used.cAni.mControl!.Play(CharacterClips.Idle, 0f);
        host.Step(20);
        Assert.True(Moved(Pose(fresh.sceneObject), Pose(used.sceneObject)) < 0.05f, $"idle after \"{before}\" keeps some of its pose");
    }

    public static TheoryData<string> Wings() => new(Names(CharacterPartType.Wing));

    [Theory]
    [MemberData(nameof(Wings))]
    public void Wings_put_on_a_body_beat_both_sides_as_mirror_images(string name)
    {
        var info = Character("Robo", name);
        // The spawned wings are the socket's only child, and the two halves are found by name
        // beneath them.
        var wings = info.GetSocket(CharacterPartType.Wing)!.GetChild(0);
        var left = wings.Find(CharacterRig.WingL)!;
        var right = wings.Find(CharacterRig.WingR)!;
        var angles = new List<(float left, float right)>();
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            angles.Add((Signed(left.localEulerAngles.Z), Signed(right.localEulerAngles.Z)));
        }
        Assert.True(angles.Max(a => a.right) - angles.Min(a => a.right) > 15f, "the right wing beats");
        // Checked in each frame, not only at the extremes, so wings that beat equally far but out
        // of time fail too.
        Assert.All(angles, a => Assert.Equal(-a.right, a.left, 0.5f));
    }

    /// <summary>
    /// Turns angles above 180 into negative ones: 350 becomes -10 and 10 stays 10. Without this,
    /// mirrored wings at 10 and 350 would not read as opposites, and a small beat across zero would
    /// look like a swing of 340 degrees.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
