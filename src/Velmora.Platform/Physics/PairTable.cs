using Jitter2.Collision;

namespace Velmora.Platform.Physics;

// Jitter walks every slot of its pair table in each step's narrow phase, and the table starts at
// 16384 slots: that scan alone cost more than everything else in a scene of a few dozen boxes. A scene
// holds far fewer touching pairs, so it starts small; Jitter grows it as usual once it fills past half.
// The table is internal to Jitter2 (the version is pinned), so a layout that does not match is left alone,
// and a test says so when an upgrade has moved it.
internal static class PairTable
{
    /// <summary>Slots the table starts with.</summary>
    public const int Slots = 1024;

    /// <summary>Shrinks an empty tree's pair table; false when its layout is not the one known here, or it holds pairs.</summary>
    public static bool Shrink(DynamicTree tree)
    {
        try
        {
            var flags = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
            var table = typeof(DynamicTree).GetField("potentialPairs", flags)?.GetValue(tree);
            var slots = table?.GetType().GetField("Slots");
            if (table == null || slots == null || !slots.FieldType.IsArray) return false;
            if (slots.GetValue(table) is not Array current) return false;
            if (current.Length <= Slots) return true;
            var count = table.GetType().GetProperty("Count")?.GetValue(table);
            if (count is not int n || n != 0) return false;
            slots.SetValue(table, Array.CreateInstance(slots.FieldType.GetElementType()!, Slots));
            return true;
        }
        catch (Exception e) when (e is System.Reflection.TargetException or ArgumentException or MemberAccessException
            or NotSupportedException or InvalidOperationException)
        {
            // Stays at Jitter's own size: slower, still correct.
            return false;
        }
    }

}
