/*
 * Checks the two object pools by what they hand out: EasyObjectPool directly, and SuperObjectPool
 * through static methods keyed by item type. Items carry an id set by the create function, which
 * tells a new item from a reused one, and a counter raised by the clear function. Each super pool
 * test calls Create for Item before Get, because a type without a registered pool makes Get throw.
 */
using Kelvo.Client.Core;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class PoolTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    sealed class Item(int id)
    {
        public int Id { get; } = id;

        public int Cleared { get; set; }
    }

    sealed class Other;

    [Fact]
    public void Easy_pool_reuses_first_freed_first_and_clears_everything_it_made()
    {
        var made = 0;
        // The create function numbers items 0, 1, 2 in order of making, so an Id equal to the
        // count so far proves that a new item was made.
        var pool = new EasyObjectPool<Item>(() => new Item(made++), i => i.Cleared++);
        var a = pool.Get();
        var b = pool.Get();
        var c = pool.Get();
        Assert.Equal(3, made);

        pool.PushBack(a);
        pool.PushBack(b);
        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
        Assert.Equal(3, pool.Get().Id); // the queue is empty again, so a new one

        pool.Clear();
        Assert.All(new[] { a, b, c }, i => Assert.Equal(1, i.Cleared)); // c was still handed out
        // Ids 0 to 3 are used up, so 4 shows that Clear left nothing behind for reuse.
        Assert.Equal(4, pool.Get().Id);
    }

    [Fact]
    public void Easy_pool_takes_back_anything_and_may_have_no_clear_function()
    {
        var pool = new EasyObjectPool<Item>(() => new Item(0), null);
        var stranger = new Item(9);
        pool.PushBack(stranger);
        // Each push adds an entry of its own without a check for duplicates, so one object comes
        // out twice.
        pool.PushBack(stranger);
        Assert.Same(stranger, pool.Get());
        Assert.Same(stranger, pool.Get());
        pool.Clear();
    }

    [Fact]
    public void Super_pool_keeps_one_pool_per_type_and_a_second_create_replaces_without_clearing()
    {
        var firstCleared = new List<object>();
        SuperObjectPool.Create<Item>(() => new Item(1), firstCleared.Add);
        var early = SuperObjectPool.Get<Item>();
        SuperObjectPool.Push(early);

        var cleared = new List<object>();
        SuperObjectPool.Create<Item>(() => new Item(2), cleared.Add);
        var fresh = SuperObjectPool.Get<Item>();
        Assert.Equal(2, fresh.Id); // the old free queue went with the old pool
        SuperObjectPool.Push(fresh);
        Assert.Same(fresh, SuperObjectPool.Get<Item>());

        SuperObjectPool.Remove<Item>();
        Assert.Equal([fresh], cleared);
        Assert.Empty(firstCleared);
        var e = Assert.Throws<KeyNotFoundException>(() => SuperObjectPool.Get<Item>());
        Assert.Contains("Item", e.Message);
    }

    [Fact]
    public void Super_pool_names_a_create_function_of_the_wrong_type()
    {
        SuperObjectPool.Create<Item>(() => new Other(), null);
        // Create accepts the mismatched function; the type is checked only when Get runs it.
        var e = Assert.Throws<InvalidCastException>(() => SuperObjectPool.Get<Item>());
        Assert.Contains("expected a Item", e.Message);
    }
}
