/*
 * Checks a pool that clones scene objects from templates, hands them out and takes them back for
 * reuse. Tests build the pool with NewPool, step the host once so that listed templates are cloned
 * ahead, then request items with Take and return them singly or together. The pool keeps one
 * record for each template in two tables, dItemInfo for ordinary items and dUIItemInfo for UI
 * ones, and an item goes back to the table it came from. SpawnPoolItem.allSpawnItem is a static
 * list across both tables. Clones are named after the template with a running number, which the
 * tests use to see which instance they got.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using static Game.Tests.Presentation.Pool.PoolFixture;

namespace Game.Tests.Presentation.Pool;

public class MySpawnPoolTests : KitTest
{
    public MySpawnPoolTests() : base(null, launch: false) => host.Start();

    /// <summary>
    /// Casts to Counted, which counts enables and calls of its own give-back, so the templates
    /// passed here must carry that component.
    /// </summary>
    private static Counted Take(MySpawnPool pool, SceneObject template, MySpawnPool.ItemType type = MySpawnPool.ItemType.Other) =>
        (Counted)pool.GetSpawnPoolItem(type, template)!;

    [Fact]
    public void An_unlisted_template_makes_one_instance_at_its_first_request_and_another_while_that_one_is_out()
    {
        var coin = Template("Coin");
        var pool = NewPool();
        host.Step();

        var first = Take(pool, coin);
        // The record for an unlisted template appears with the first request and gets a
        // _preMakeNum of 1.
        var record = pool.dItemInfo[coin];
        Assert.Equal(["Coin(Clone)(0)"], Names(record));
        Assert.True(first.isSpawned);
        Assert.True(first.gameObject.activeSelf);
        Assert.Same(pool.transform, first.transform.parent);

        // The first instance is still out, so the pool has to clone another; the same record keeps
        // both.
        var second = Take(pool, coin);
        Assert.Equal(["Coin(Clone)(0)", "Coin(Clone)(1)"], Names(record));
        Assert.NotSame(first, second);
        Assert.Equal(1, record._preMakeNum);
    }

    [Fact]
    public void A_listed_template_is_made_ahead_on_the_first_frame_grows_when_all_are_out_and_reuses_the_oldest_first()
    {
        var coin = Template("Coin");
        var pool = NewPool(p => p.itemPrefab.Add(Listed(coin, 3)));
        // Listing registers the record as soon as the pool is made, but the clones wait for the
        // first frame.
        var record = pool.dItemInfo[coin];
        Assert.Empty(record.spawnedItem);

        host.Step();
        Assert.Equal(["Coin(Clone)(0)", "Coin(Clone)(1)", "Coin(Clone)(2)"], Names(record));
        foreach (var entry in record.spawnedItem)
        {
            Assert.False(entry.Key.activeSelf);
            Assert.False(entry.Value.isSpawned);
        }

        // Three requests use up the clones made ahead and the fourth makes number 3.
        var out4 = Enumerable.Range(0, 4).Select(_ => Take(pool, coin)).ToList();
        Assert.Equal("Coin(Clone)(3)", out4[3].name);
        Assert.Equal(4, record.spawnedItem.Count);

        // With four free, requests follow the order in which the instances were made, starting
        // again at 0, and nothing new is cloned.
        foreach (var item in out4) item.DespawnItem();
        Assert.Equal("Coin(Clone)(0)", Take(pool, coin).name);
        Assert.Equal("Coin(Clone)(1)", Take(pool, coin).name);
        Assert.Equal(4, record.spawnedItem.Count);
    }

    [Fact]
    public void An_item_given_back_early_is_handed_out_again_reset_under_its_parent_and_a_second_give_back_does_nothing()
    {
        var coin = Template("Coin");
        var pool = NewPool();
        host.Step();
        var elsewhere = new SceneObject("Level").transform;
        elsewhere.position = new Vector3(10, 0, 0);

        // Moves the item to another parent and changes its position, scale and rotation, so that
        // the give-back has something to undo.
        var item = Take(pool, coin);
        item.transform.SetParent(elsewhere, false);
        item.transform.localPosition = new Vector3(1, 2, 3);
        item.transform.localScale = new Vector3(2, 2, 2);
        item.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);

        item.DespawnItem();
        Assert.False(item.isSpawned);
        Assert.False(item.gameObject.activeSelf);
        Assert.Same(pool.transform, item.transform.parent);
        Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity),
            (item.transform.localPosition, item.transform.localScale, item.transform.localRotation));

        // The item is no longer marked as spawned, so the second call returns without counting
        // another give-back.
        item.DespawnItem();
        Assert.Equal(1, item.ownGiveBacks);

        int enables = item.enables;
        var again = Take(pool, coin);
        Assert.Same(item, again);
        Assert.True(again.isSpawned);
        Assert.True(again.gameObject.activeSelf);
        // The instance was switched off on its return and on again by the request, so it sees one
        // more enable and no second clone is made.
        Assert.Equal(enables + 1, again.enables);
        Assert.Single(pool.dItemInfo[coin].spawnedItem);
    }

    [Fact]
    public void DespawnAll_frees_every_instance_where_it_stands_without_their_own_give_back()
    {
        var coin = Template("Coin");
        var pool = NewPool();
        host.Step();
        var level = new SceneObject("Level").transform;
        var a = Take(pool, coin);
        var b = Take(pool, coin);
        // Unlike DespawnItem, DespawnAll leaves the transform as it is: the item returns under the
        // pool but keeps its world position (4, 5, 6). It also bypasses the item's own give-back,
        // so the counters stay at 0.
        a.transform.SetParent(level, true);
        a.transform.position = new Vector3(4, 5, 6);

        pool.DespawnAll();

        foreach (var item in new[] { a, b })
        {
            Assert.False(item.isSpawned);
            Assert.False(item.gameObject.activeSelf);
            Assert.Same(pool.transform, item.transform.parent);
            Assert.Equal(0, item.ownGiveBacks);
        }
        Assert.Equal(new Vector3(4, 5, 6), a.transform.position);
    }

    [Fact]
    public void DespanAllItem_returns_the_items_of_both_tables_to_their_own_records_through_their_own_give_back()
    {
        var coin = Template("Coin");
        var label = Template("Label");
        var pool = NewPool(p => p.itemPrefab.Add(Listed(coin, 2)));
        host.Step();

        // The clones made ahead are all free at this point, so this first call has nothing to give
        // back and their counters must stay at 0.
        SpawnPoolItem.DespanAllItem();
        Assert.All(SpawnPoolItem.allSpawnItem, i => Assert.False(i.isSpawned));
        Assert.All(SpawnPoolItem.allSpawnItem, i => Assert.Equal(0, ((Counted)i).ownGiveBacks));

        var level = new SceneObject("Level").transform;
        // One item from each table, both moved away from their parents, shows that the static call
        // finds the right home for each: the pool itself for ordinary items and uiItemParent for
        // UI ones.
        var world = Take(pool, coin);
        var ui = Take(pool, label, MySpawnPool.ItemType.UI);
        world.transform.SetParent(level);
        ui.transform.SetParent(level);

        SpawnPoolItem.DespanAllItem();

        Assert.Equal((1, 1), (world.ownGiveBacks, ui.ownGiveBacks));
        Assert.Same(pool.transform, world.transform.parent);
        Assert.Same(pool.uiItemParent, ui.transform.parent);
        Assert.Equal(MySpawnPool.ItemType.UI, ui.itemtype);
        Assert.Equal(0, level.childCount);
        Assert.Contains(ui, pool.dUIItemInfo[label].spawnedItem.Values);
        Assert.DoesNotContain(label, pool.dItemInfo.Keys);
    }

    [Fact]
    public void ResetAll_destroys_only_what_the_pool_made_and_makes_the_other_table_ahead_again()
    {
        var coin = Template("Coin");
        var gem = Template("Gem");
        var label = Template("Label");
        var pool = NewPool(p => p.itemPrefab.Add(Listed(coin, 2)));
        host.Step();
        var outCoin = Take(pool, coin);
        var outGem = Take(pool, gem);
        Take(pool, label, MySpawnPool.ItemType.UI);
        var stranger = new SceneObject("Not pooled");
        stranger.transform.SetParent(pool.transform);

        // Both the clones handed out and the free ones go, but a child that was merely placed
        // under the pool has no record and survives.
        pool.ResetAll();
        // The old instances are destroyed at the end of the frame; a give-back before then must not revive them.
        SpawnPoolItem.DespanAllItem();
        Assert.Equal(0, outCoin.ownGiveBacks);
        host.Step();

        // A destroyed engine object converts to false, so these two lines test that the old
        // instances are gone.
        Assert.False(outCoin);
        Assert.False(outGem);
        Assert.True(stranger, "a child the pool did not make stays");
        // Coin returns with its listed two and gem with one, as its record was made with a
        // _preMakeNum of 1. The UI table is emptied but not filled again, so its label is cloned
        // on request, with numbering starting at 0.
        Assert.Equal(["Coin(Clone)(0)", "Coin(Clone)(1)"], Names(pool.dItemInfo[coin]));
        Assert.Equal(["Gem(Clone)(0)"], Names(pool.dItemInfo[gem]));
        Assert.Empty(pool.dUIItemInfo[label].spawnedItem);
        Assert.Equal("Label(Clone)(0)", Take(pool, label, MySpawnPool.ItemType.UI).name);
        // Two coins, one gem and the label just taken; the destroyed instances have left the
        // static list.
        Assert.Equal(4, SpawnPoolItem.allSpawnItem.Count);
    }

    [Fact]
    public void A_template_listed_twice_or_a_record_without_one_is_logged_and_the_entries_after_it_still_register()
    {
        var coin = Template("Coin");
        var gem = Template("Gem");
        var label = Template("Label");
        var pool = NewPool(p =>
        {
            // The faulty entries stand between good ones on purpose, so an early exit from the
            // loop would lose gem and the UI list.
            p.itemPrefab.AddRange([Listed(coin, 1), new MyItemInfo { _preMakeNum = 2 }, Listed(coin, 5), Listed(gem, 1)]);
            p.myUIItemPrefab.Add(Listed(label, 1));
        });
        host.Step();

        Assert.Contains(host.Logs, l => l.kind == LogKind.Error && l.message.Contains("\"Coin\" is listed twice"));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Error && l.message.Contains("has no template"));
        Assert.Equal(2, pool.dItemInfo.Count);
        // The first listing of coin wins: one instance is made and not the five of the second
        // entry.
        Assert.Single(pool.dItemInfo[coin].spawnedItem);
        Assert.Single(pool.dItemInfo[gem].spawnedItem);
        Assert.Single(pool.dUIItemInfo[label].spawnedItem);
        // Start-up logs the faults, whereas a direct call to CheckItemPrefab throws. ThrowsAny
        // also accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(pool.CheckItemPrefab);
    }

    [Fact]
    public void Bad_requests_fail_before_anything_changes()
    {
        var coin = Template("Coin");
        var bare = Resources.Load<SceneObject>(RegisterBare())!;
        var pool = NewPool();
        host.Step();
        var item = Take(pool, coin);

        // The value 7 is not an item type. Both the request and the give-back must reject it
        // before they touch a record, so the item is still out and coin's record is the sole one
        // afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => { pool.GetItem((MySpawnPool.ItemType)7, coin); });
        Assert.Throws<ArgumentOutOfRangeException>(() => { pool.RecalMyItem((MySpawnPool.ItemType)7, item); });
        Assert.Throws<ArgumentNullException>(() => { pool.GetItem(MySpawnPool.ItemType.Other, null!); });
        Assert.True(item.isSpawned);
        Assert.Single(pool.dItemInfo);

        // The bare template has no pool item component, so there is nothing to hand out.
        Assert.Throws<InvalidOperationException>(() => { pool.GetItem(MySpawnPool.ItemType.Other, bare); });

        // With the pool destroyed at once, the item has no place to return to and says so by
        // throwing.
        EngineObject.DestroyImmediate(pool.sceneObject);
        Assert.Throws<InvalidOperationException>(item.DespawnItem);
    }

    /// <summary>
    /// Registers a template whose builder adds nothing and returns its path, so that the caller can
    /// load it in the same expression.
    /// </summary>
    private static string RegisterBare()
    {
        Resources.RegisterTemplate("Templates/Bare", _ => { });
        return "Templates/Bare";
    }

    [Fact]
    public void A_free_instance_destroyed_from_outside_is_not_handed_out_and_a_gone_template_gives_nothing()
    {
        var coin = Template("Coin");
        var pool = NewPool(p => p.itemPrefab.Add(Listed(coin, 2)));
        host.Step();
        var record = pool.dItemInfo[coin];
        // The records are ordered, so entry 0 is the clone that would be handed out next. Once it
        // is destroyed, the request has to pass over it and give number 1.
        var dead = record.spawnedItem.GetAt(0).Key;
        EngineObject.DestroyImmediate(dead);

        var taken = Take(pool, coin);
        Assert.Equal("Coin(Clone)(1)", taken.name);

        // A record whose template is gone hands out its free instances and then nothing.
        var gone = new SceneObject("Gone", typeof(Counted));
        var once = pool.GetItem(MySpawnPool.ItemType.Other, gone);
        Assert.NotNull(once);
        EngineObject.DestroyImmediate(gone);
        // The one instance is still out, so the pool would need a new clone, which a destroyed
        // template can't provide. The answer is null and no exception, although the template is no
        // longer a live object.
        Assert.Null(pool.GetItem(MySpawnPool.ItemType.Other, gone));
    }

    [Fact]
    public void A_killed_effect_stops_its_routines_and_goes_back_to_the_pool()
    {
        Resources.RegisterTemplate("Templates/Flash", root => root.AddComponent<Flash>());
        var template = Resources.Load<SceneObject>("Templates/Flash")!;
        var pool = NewPool();
        host.Step();
        var flash = (Flash)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        Assert.Equal(1, flash.awakes);

        flash.Play();
        host.Step(2);
        flash.Kill();
        // Read right after the kill, so any later growth would mean that a routine survived it.
        int steps = flash.steps;
        Assert.False(flash.isSpawned);

        // Taking the same instance again makes it active, which is when a leftover routine could
        // carry on. The step count must stay put, and awakes stays at 1 because nothing was
        // cloned.
        Assert.Same(flash, pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template));
        host.Step(3);
        Assert.Equal(steps, flash.steps);
        Assert.Equal(1, flash.awakes);

        // One placed in the scene is never handed out: killing it stops its routines and leaves it where it is.
        var placed = new SceneObject("Placed").AddComponent<Flash>();
        placed.Play();
        host.Step();
        placed.Kill();
        int placedSteps = placed.steps;
        host.Step(2);
        Assert.Equal(placedSteps, placed.steps);
        Assert.True(placed.gameObject.activeSelf);
    }
}
