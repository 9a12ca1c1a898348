using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

public class PairTableTests
{
    // The shrink reaches into Jitter2's internals; an upgrade that renames or reshapes them would
    // silently bring back the full-size scan each step, so it must fail here instead.
    [Fact]
    public void A_new_world_pair_table_is_found_and_shrunk()
    {
        using var world = new World();
        var keep = PairTable.Keeper(world.DynamicTree);
        Assert.True(keep != null, "Jitter2's pair table is no longer where the keeper looks for it");
        keep();
        Assert.Equal(PairTable.Slots, SlotCount(world));
    }

    [Fact]
    public void A_table_grown_past_its_size_is_kept_while_it_holds_pairs_and_made_small_once_empty()
    {
        using var world = new World();
        var keep = PairTable.Keeper(world.DynamicTree);
        Assert.NotNull(keep);
        keep();
        // Boxes piled on one spot: every two of them a pair, more than half the small table holds.
        var boxes = new List<Jitter2.Dynamics.RigidBody>();
        for (int i = 0; i < 24; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = new JVector(0f, i * 0.01f, 0f);
            boxes.Add(box);
        }
        world.Step(0.02f, false);
        keep();
        Assert.True(SlotCount(world) > PairTable.Slots, "the pile never filled the table");

        // Jitter prunes the pairs of bodies gone a share of the table each step: the full-size table takes it 128 steps.
        foreach (var box in boxes) world.Remove(box);
        for (int i = 0; i < 200; i++)
        {
            world.Step(0.02f, false);
            keep();
        }
        Assert.Equal(PairTable.Slots, SlotCount(world));

        // And the world goes on finding pairs in the small table.
        var a = world.CreateRigidBody();
        a.AddShape(new BoxShape(1f));
        var b = world.CreateRigidBody();
        b.AddShape(new BoxShape(1f));
        b.Position = new JVector(0f, 0.5f, 0f);
        world.Step(0.02f, false);
        Assert.Contains(a.Contacts, arbiter => arbiter.Body1 == b || arbiter.Body2 == b);
    }

    private static int SlotCount(World world)
    {
        var flags = BindingFlags.NonPublic | BindingFlags.Instance;
        var table = world.DynamicTree.GetType().GetField("potentialPairs", flags)!.GetValue(world.DynamicTree)!;
        return ((Array)table.GetType().GetField("Slots")!.GetValue(table)!).Length;
    }
}
