/*
 * Tests the stack of coins on a character's back: what each column counts, shows and labels, how
 * items enter and leave, how columns swap places, and how the chain of slots sways. The nested
 * Back builds a scene with a character, a stack under it and the wanted number of columns, and its
 * Add and Frame drive most tests. A column shows at most six coins but counts more, so the tests
 * keep ItemsCount, the number carried, apart from Items, the coins on view.
 */
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

public class StackTests
{
    private sealed class Back
    {
        public readonly Scene Scene = new(new ManualClock());
        public readonly MultiColumnJointStack Stack;

        public Back(int columns = 1)
        {
            // Tweens started in a test advance only as this system is ticked with the scene.
            Scene.AddSystem(new TweenSystem());
            var character = Scene.CreateObject("character");
            Stack = character.CreateChild("stack").AddComponent<MultiColumnJointStack>();
            // The column templates must be in the list before Init, after which the tests expect
            // one column for each.
            for (int i = 0; i < columns; i++) Stack.columnPrefabs.Add(JointStackColumn.Template());
            Stack.Init(character.Transform);
        }

        /// <summary>
        /// The index is a place in the current order and not a fixed column: after a swap the same
        /// index returns another object.
        /// </summary>
        public JointStackColumn Column(int i) => Stack.Columns[i];

        /// <summary>
        /// Asserts that the stack accepted the coin, so a test of a full stack has to call
        /// AddItemToStack itself.
        /// </summary>
        public FakeCoin Add()
        {
            var coin = FakeCoin.Make(Scene);
            Assert.True(Stack.AddItemToStack(coin, null));
            return coin;
        }

        public void Frame() => Scene.Tick(1f / 60f);
    }

    [Fact]
    public void A_column_shows_six_counts_ten_and_reads_max_when_full()
    {
        var b = new Back(2);
        // Held by reference because the order of Columns can change; the check for the eleventh
        // coin looks for the column that is not this one.
        var first = b.Stack.Columns[0];
        var labels = new List<string>();
        var coins = new List<FakeCoin>();
        for (int i = 0; i < 10; i++)
        {
            coins.Add(b.Add());
            labels.Add(first.stackCounter!.Text);
        }
        // A frame has to pass before the surplus coins are checked for destruction.
        b.Frame();

        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "MAX"], labels);
        // Ten counted and six shown leave four items that exist only as a number.
        Assert.Equal(10, first.ItemsCount);
        Assert.Equal(6, first.Items.Count);
        Assert.False(first.HasPlace);
        // Coins 7 to 10 flew to the slot above the sixth and vanished there.
        Assert.All(coins.Skip(6), c => Assert.Same(first.Slots[6].position, c.LastSlot));
        Assert.All(coins.Skip(6), c => Assert.True(c.SceneObject.IsDestroyed));
        Assert.All(coins.Take(6), c => Assert.False(c.SceneObject.IsDestroyed));

        // The eleventh goes to the next column.
        var eleventh = b.Add();
        Assert.Contains(eleventh, b.Stack.Columns.Single(c => c != first).Items);
    }

    [Fact]
    public void A_full_stack_refuses_items_and_counts()
    {
        var b = new Back();
        for (int i = 0; i < 10; i++) b.Add();
        var refused = FakeCoin.Make(b.Scene);
        Assert.False(b.Stack.AddItemToStack(refused, null));
        Assert.False(b.Stack.AddResource(3));
        // No slot was ever given to the refused coin, so the refusal comes before anything starts
        // moving.
        Assert.Null(refused.LastSlot);
        Assert.Equal(10, b.Stack.ItemsCount);
    }

    [Fact]
    public void Bulk_counts_all_go_into_the_first_column_with_place_beyond_its_capacity()
    {
        var b = new Back(2);
        for (int i = 0; i < 6; i++) b.Add();
        // Room for a single item is enough to take the whole amount: 6 plus 50 gives 56 in one
        // column, and the label shows the number instead of MAX.
        Assert.True(b.Stack.AddResource(50));
        var column = b.Stack.Columns.Single(c => c.ItemsCount > 0);
        Assert.Equal(56, column.ItemsCount);
        Assert.Equal("56", column.stackCounter!.Text);
    }

    [Fact]
    public void Removal_gives_counted_only_items_first_then_shown_coins_top_first()
    {
        var b = new Back();
        var coins = Enumerable.Range(0, 10).Select(_ => b.Add()).ToList();
        var target = b.Scene.CreateObject("zone").Transform;
        var arrived = new List<IStackable?>();
        var returned = new List<IStackable?>();
        // One call more than there are items, to see what an empty stack does.
        for (int i = 0; i < 11; i++)
            returned.Add(b.Stack.RemoveItemFromStack(target, default, arrived.Add, null, true));

        // Ten carried less six shown gives four counted-only items, each handed back as null.
        Assert.Equal([null, null, null, null], returned.Take(4));
        Assert.Equal([coins[5], coins[4], coins[3], coins[2], coins[1], coins[0]], returned.Skip(4).Take(6));
        Assert.Null(returned[10]);
        // The callback ran for the counted-only items too, with null, but not for the eleventh
        // call, which found nothing.
        Assert.Equal(returned.Take(10), arrived);
        Assert.All(coins.Take(6), c => Assert.Same(target, c.LeftTo));
        Assert.Equal(0, b.Stack.ItemsCount);
        // An emptied column clears its label and does not show a zero.
        Assert.Equal("", b.Column(0).stackCounter!.Text);
    }

    [Fact]
    public void Removal_visits_columns_from_the_last_and_without_animation_destroys_the_coin()
    {
        var b = new Back(2);
        for (int i = 0; i < 10; i++) b.Add();
        var second = b.Add();
        IStackable? arrived = null;
        // With animation off no target is needed, yet the arrival callback still runs with the
        // coin.
        var taken = b.Stack.RemoveItemFromStack(null, default, c => arrived = c, null, false);
        b.Frame();
        Assert.Same(second, taken);
        Assert.Same(second, arrived);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_filter_refusing_the_bottom_coin_leaves_the_column_alone()
    {
        var b = new Back();
        b.Add();
        b.Add();
        // A refused removal returns null and must not lower the count.
        Assert.Null(b.Stack.RemoveItemFromStack(null, default, null, _ => false, false));
        Assert.Equal(2, b.Stack.ItemsCount);
    }

    public static TheoryData<int, int, bool> Orders => new()
    {
        // coins shown in the left and right column, whether they swap
        { 1, 2, true },
        { 2, 3, false },
        { 0, 1, true },
        { 3, 6, true },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_column_overtakes_its_neighbour_only_when_it_shows_twice_as_many(int left, int right, bool swap)
    {
        var b = new Back(2);
        var l = b.Column(0);
        var r = b.Column(1);
        // Coins go straight into the columns, past the stack's own choice of column, to set up the
        // exact split before AlignColumns runs.
        for (int i = 0; i < left; i++) l.AddItem(FakeCoin.Make(b.Scene), null, 1);
        for (int i = 0; i < right; i++) r.AddItem(FakeCoin.Make(b.Scene), null, 1);
        b.Stack.AlignColumns();
        Assert.Same(swap ? r : l, b.Column(0));
        // The order in Columns changes at once, but the columns need time to slide; half a second
        // lets them reach their places.
        for (int i = 0; i < 30; i++) b.Frame();
        Assert.Equal(0f, b.Column(0).Transform.LocalPosition.X, 3);
        Assert.Equal(b.Stack.DistBetweenColumns, b.Column(1).Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Each_column_is_a_chain_of_bodies_each_lighter_than_the_one_below()
    {
        var b = new Back();
        var column = b.Column(0);
        // The extra slot sits above the highest shown coin and is where surplus coins fly before
        // they vanish.
        Assert.Equal(column.maxColumnSize + 1, column.Slots.Count);
        Assert.True(column.BaseSlot!.IsKinematic);
        Assert.Equal(300f, column.BaseSlot.Mass);
        float expected = 300f;
        foreach (var slot in column.Slots)
        {
            // Starting from 300, the masses run about 85.7, 24.5, 7.0 and so on; the tolerance is
            // relative because they shrink so fast.
            expected /= 3.5f;
            Assert.False(slot.IsKinematic);
            Assert.Equal(expected, slot.Mass, expected * 1e-4f);
            Assert.Equal("StackSlot", slot.position.SceneObject.Name);
        }
    }

    [Fact]
    public void Hidden_stack_hides_coins_and_labels_and_new_coins_arrive_hidden()
    {
        var b = new Back();
        var shown = b.Add();
        b.Stack.SetActive(false);
        // Added while the stack is hidden, this coin must start inactive and then appear together
        // with the older one.
        var late = b.Add();
        Assert.False(shown.SceneObject.ActiveSelf);
        Assert.False(late.SceneObject.ActiveSelf);
        Assert.False(b.Column(0).stackCounter!.tmpCounter!.Visible);
        b.Stack.SetActive(true);
        Assert.True(late.SceneObject.ActiveSelf);
        Assert.True(b.Column(0).stackCounter!.tmpCounter!.Visible);
    }

    [Fact]
    public void The_column_sways_against_a_sideways_jolt_and_settles()
    {
        var b = new Back();
        for (int i = 0; i < 6; i++) b.Add();
        var character = b.Stack.Transform.Parent!;
        var slot = b.Column(0).Slots[0];
        // One tick at rest comes before the jolt, so the movement that follows starts from a
        // settled position.
        b.Scene.Tick(0.02f);
        float peak = 0f;
        for (int i = 0; i < 5; i++)
        {
            // Setting off to the right: the coins lag behind and lean left (a positive turn about the hinge axis).
            character.Position += new System.Numerics.Vector3(0.1f, 0, 0);
            b.Scene.Tick(0.02f);
            // The largest signed angle is kept from a start of zero, so a lean to the wrong side
            // would leave it at zero and fail the check.
            peak = MathF.Max(peak, slot.Angle);
        }
        Assert.True(peak > 0.5f, $"no lean: {peak}");
        Assert.True(peak <= 10f);
        // Ten seconds at rest give the chain time to come back upright.
        for (int i = 0; i < 600; i++) b.Frame();
        Assert.Equal(0f, slot.Angle, 0.1f);
    }
}
