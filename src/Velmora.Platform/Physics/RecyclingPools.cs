using Jitter2;

namespace Velmora.Platform.Physics;

// Jitter recycles the contacts of a body taken out of the world and its island, and keeps the islands
// going to sleep on a stack; each of these starts with no room and grows on its first use, which in a
// race is a body coming to rest and the police car leaving the road: a few hundred bytes in the middle
// of the run. Room is made with the world instead. The stacks are internal to Jitter2 (the version is
// pinned), so a layout that does not match is left alone, and a test says so when an upgrade has moved it.
internal static class RecyclingPools
{
    /// <summary>Entries each pool has room for before it grows.</summary>
    public const int Room = 64;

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
        }
        catch (Exception e) when (e is System.Reflection.TargetException or ArgumentException or MemberAccessException
            or NotSupportedException or InvalidOperationException or System.Reflection.TargetInvocationException)
        {
            // The pools grow as Jitter's own do: a few bytes in the race, still correct.
            return false;
        }
        return all;
    }
}
