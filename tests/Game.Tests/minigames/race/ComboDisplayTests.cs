using System.Numerics;
using Engine;
using Game.Tests.Presentation.Pool;
using Game.Tests.Support;

namespace Game.Tests.Minigames.Race;

public class ComboDisplayTests : KitTest
{
    public ComboDisplayTests() : base(null, launch: false) => host.Start();

    // Pops a notice from inside a frame's updates, as a racer touching a ring does.
    private sealed class Ring : ScriptComponent
    {
        [NonSerialized] public MyGameAssitant? assistant;
        [NonSerialized] public int pending;

        protected override void Update()
        {
            if (pending == 0) return;
            assistant!.SpawnComboNotice(null, pending);
            pending = 0;
        }
    }

    // The game's notice template, or one whose pop has no length; the assistant pops it at a place of its own.
    private (MyGameAssitant assistant, SceneObject place) Notices(bool emptyPop)
    {
        var pool = PoolFixture.NewPool();
        var holder = new SceneObject("Templates", typeof(RectTransform));
        holder.SetActive(false);
        var template = RaceHudPanel.BuildComboNotice(holder.transform);
        if (emptyPop)
        {
            var ani = template.GetComponent<Engine.Animation>()!;
            var none = new AnimationClip("none");
            ani.AddClip(none, "none");
            ani.clip = none;
        }
        var place = new SceneObject("ComboPos");
        place.transform.position = new Vector3(30f, 40f, 0f);
        var o = new SceneObject("Assistant");
        o.SetActive(false);
        var assistant = o.AddComponent<MyGameAssitant>();
        assistant.comboNotice = template;
        assistant.comboPos = place;
        o.SetActive(true);
        _ = pool;
        return (assistant, place);
    }

    private static RoveduComboNotice? Out() => SpawnPoolItem.allSpawnItem.OfType<RoveduComboNotice>().FirstOrDefault(n => n.isSpawned);

    // Whether the pop has a length, and the frames after the showing at which the notice is still out and back.
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 30, 60)]
    public void A_notice_pops_at_the_combo_place_and_goes_back_to_the_pool_a_frame_after_its_pop_ends(bool emptyPop, int stillOut, int back)
    {
        var (assistant, _) = Notices(emptyPop);
        var ring = new SceneObject("Ring").AddComponent<Ring>();
        ring.assistant = assistant;
        host.Step();
        ring.pending = 4;
        host.Step();
        var notice = Out()!;
        Assert.Equal("+4", notice.lbl!.text);
        Assert.Equal(new Vector3(30f, 40f, 0f), notice.transform.position);
        if (stillOut > 0)
        {
            host.Step(stillOut);
            Assert.True(notice.isSpawned);
        }
        else
        {
            Assert.True(notice.isSpawned);
        }
        host.Step(back - stillOut);
        Assert.False(notice.isSpawned);
        Assert.Null(Out());

        // Taken again, it shows from the start.
        ring.pending = 9;
        host.Step();
        Assert.Same(notice, Out());
        Assert.Equal("+9", notice.lbl.text);
        Assert.Equal(1f, notice.lbl.color.a, 3);
    }

    [Fact]
    public void The_combo_label_shows_the_players_sum_when_shown_and_each_change_after()
    {
        var player = new SceneObject("Player").AddComponent<RoveduPlayerCtrl>();
        player.sumCombo = 5;
        var o = new SceneObject("Combo", typeof(RectTransform));
        o.SetActive(false);
        var label = o.AddComponent<DizadaRIComboLbl>();
        label.countLbl = new SceneObject("Count", typeof(RectTransform)).AddComponent<Text>();
        o.SetActive(true);
        Assert.Equal("5", label.countLbl.text);
        player.sumCombo = 12;
        Assert.Equal("12", label.countLbl.text);
        // A new race puts the sum back to 0.
        player.sumCombo = 0;
        Assert.Equal("0", label.countLbl.text);
        o.SetActive(false);
        player.sumCombo = 3;
        Assert.Equal("0", label.countLbl.text);
    }
}
