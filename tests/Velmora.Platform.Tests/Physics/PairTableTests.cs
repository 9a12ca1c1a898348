using Jitter2;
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
        Assert.True(PairTable.Shrink(world.DynamicTree), "Jitter2's pair table is no longer where the shrink looks for it");
    }
}
