using Engine;
using Game.Tests.Support;

namespace Game.Tests.Game.Presentation;

public class MyGameAssitantTests : KitTest
{
    public MyGameAssitantTests() : base(new EngineOptions { RandomSeed = 5 }, launch: false) => host.Start();

    [Fact]
    public void The_random_easing_table_never_gives_elastic_or_bounce_and_gives_in_out_sine_eight_times_in_36()
    {
        var table = Enumerable.Range(0, MyGameAssitant.RandomEaseCount).Select(MyGameAssitant.RandomEase).ToList();
        Assert.Equal(8, table.Count(e => e == Ease.InOutSine));
        Assert.DoesNotContain(Ease.None, table);
        Assert.DoesNotContain(table, e => e.ToString().Contains("Elastic") || e.ToString().Contains("Bounce"));
        // Every other kind once.
        Assert.Equal(35 - 6, table.Distinct().Count());
    }

    [Fact]
    public void Random_eases_come_from_the_table_and_reach_its_ends()
    {
        var drawn = Enumerable.Range(0, 2000).Select(_ => MyGameAssitant.GetRandomEase()).ToHashSet();
        Assert.Contains(Ease.Linear, drawn);
        Assert.Contains(Ease.InOutFlash, drawn);
        Assert.Equal(29, drawn.Count);
    }
}
