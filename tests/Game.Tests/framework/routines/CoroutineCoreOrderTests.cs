using System.Collections;
using Ostrel.Coroutines;

namespace Game.Tests.Framework.Routines;

/// <summary>
/// A pass advances a routine's own step routine directly while the routine has nothing nested. These cases
/// change a routine's state where the pass does not see it (stepped through its handle by another routine,
/// moved by a removal, added when the list is full) and check that its steps still come in order.
/// </summary>
public class CoroutineCoreOrderTests : RoutineTest
{
    /// <summary>Notes "name1", then "name2" and a nested routine of one step, then "name.end".</summary>
    private IEnumerator Nester(string name)
    {
        Note(name + "1");
        yield return null;
        Note(name + "2");
        yield return Steps(name + ".inner", 1);
        Note(name + ".end");
    }

    [Fact]
    public void A_routine_that_nests_while_another_routine_steps_it_through_its_handle_waits_for_its_nested_routine()
    {
        CoroutineCore.Routine? b = null;
        IEnumerator Waiter()
        {
            yield return b!;
            Note("a.end");
        }
        core.Run(Waiter(), CoroutineOptions.Run);
        b = core.Run(Nester("b"), CoroutineOptions.Run);

        for (int i = 0; i < 4; i++) Pass();

        Assert.Equal(["b1@1", "b2@2", "b.inner1@2", "b.inner.end@3", "b.end@3", "a.end@3"], steps);
        Assert.Equal(0, core.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routines_that_move_up_when_others_leave_keep_their_nested_routines_in_order(bool stopped)
    {
        // Every other routine leaves after the first pass, ending or stopped, so the ones kept move up the list.
        var leaving = new List<CoroutineCore.Routine>();
        for (int i = 0; i < 3; i++)
        {
            leaving.Add(core.Run(Steps("e" + i, stopped ? 5 : 0), CoroutineOptions.Run));
            core.Run(Nester("k" + i), CoroutineOptions.Run);
        }

        Pass();
        if (stopped) foreach (var routine in leaving) core.Stop(routine);
        Assert.Equal(3, core.Count);
        for (int i = 0; i < 3; i++) Pass();

        string[] expected =
        [
            "k01@1", "k11@1", "k21@1",
            "k02@2", "k12@2", "k22@2",
            "k0.inner1@3", "k1.inner1@3", "k2.inner1@3",
            "k0.inner.end@4", "k0.end@4", "k1.inner.end@4", "k1.end@4", "k2.inner.end@4", "k2.end@4",
        ];
        Assert.Equal(expected, steps.Where(s => s.StartsWith('k')));
        Assert.Equal(0, core.Count);
    }

    [Fact]
    public void Routines_started_during_a_pass_beyond_the_room_of_the_list_all_join_and_keep_their_order()
    {
        const int started = 40;
        IEnumerator Starter()
        {
            for (int i = 0; i < started; i++) core.Run(Nester("s" + i), CoroutineOptions.Run);
            yield return null;
            Note("starter.end");
        }
        core.Run(Starter(), CoroutineOptions.Run);

        Pass();
        Assert.Equal(started + 1, core.Count);
        steps.Clear();
        Pass();

        Assert.Equal(["starter.end@2", .. Enumerable.Range(0, started).Select(i => $"s{i}1@2")], steps);
        for (int i = 0; i < 3; i++) Pass();
        Assert.Equal(0, core.Count);
        Assert.Equal(1 + started * 5, steps.Count);
    }
}
