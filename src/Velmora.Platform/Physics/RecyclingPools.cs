using Jitter2;

namespace Velmora.Platform.Physics;

// Jitter recycles the contacts of a body taken out of the world and its island, and keeps the islands
// going to sleep on a stack; each of these starts with no room and grows on its first use, which in a
// race is a body coming to rest and the police car leaving the road: a few hundred bytes in the middle
// of the run. Its tree also walks its nodes on a stack of the thread's own, which grows the first time
// the walk goes deeper than before (about a kilobyte 300 m into a race, now that the wheels' rays
// seldom walk the tree). Room is made with the world instead, on the thread that steps it. The stacks
// are internal to Jitter2 (the version is pinned), so a layout that does not match is left alone, and
// a test says so when an upgrade has moved it.
internal static class RecyclingPools
{
    /// <summary>Entries each pool has room for before it grows.</summary>
    public const int Room = 64;

    /// <summary>Nodes the tree's walk has room for: far deeper than a race's tree of a few hundred boxes.</summary>
    public const int WalkRoom = 1024;

    private static readonly string[] Pools = ["arbiterPool", "islandPool", "inactivateIslands"];

    /// <summary>Makes room in the world's recycling pools; false when one of them is not the one known here.</summary>
    public static bool Reserve(World world)
    {
        bool all = true;
        try
        {
            var flags = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
            foreach (string name in Pools)
            {
                var pool = typeof(World).GetField(name, flags)?.GetValue(world);
                var ensure = pool?.GetType().GetMethod("EnsureCapacity", [typeof(int)]);
                if (ensure == null) { all = false; continue; }
                ensure.Invoke(pool, [Room]);
            }
            all &= ReserveTreeWalk();
        }
        catch (Exception e) when (e is System.Reflection.TargetException or ArgumentException or MemberAccessException
            or NotSupportedException or InvalidOperationException or System.Reflection.TargetInvocationException)
        {
            // The pools grow as Jitter's own do: a few bytes in the race, still correct.
            return false;
        }
        return all;
    }

    private static bool ReserveTreeWalk()
    {
        var field = typeof(Jitter2.Collision.DynamicTree).GetField("_stack", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static);
        if (field == null || field.FieldType != typeof(Stack<int>) || !field.IsDefined(typeof(ThreadStaticAttribute), false)) return false;
        if (field.GetValue(null) is Stack<int> stack) stack.EnsureCapacity(WalkRoom);
        else field.SetValue(null, new Stack<int>(WalkRoom));
        return true;
    }
}
