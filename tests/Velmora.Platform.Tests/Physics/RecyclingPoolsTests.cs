using Jitter2;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

public class RecyclingPoolsTests
{
    // The room is made in Jitter2's internals; an upgrade that renames or reshapes them would silently
    // bring back the allocation when a body leaves the world, so it must fail here instead.
    [Fact]
    public void A_new_world_recycling_pools_are_found_and_given_room()
    {
        using var world = new World();
        Assert.True(RecyclingPools.Reserve(world), "Jitter2's recycling pools are no longer where the room is made");
    }
}
