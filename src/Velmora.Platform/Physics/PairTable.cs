using System.Linq.Expressions;
using System.Reflection;
using Jitter2.Collision;

namespace Velmora.Platform.Physics;

// Jitter walks every slot of its pair table in each step's narrow phase and again when it prunes
// pairs, and the table starts at 16384 slots: that scan alone cost more than everything else in a
// scene of a few dozen boxes. A race holds no pairs at all once its boxes have come to rest (some
// eighty while they settle in the first step), so the table starts small; Jitter grows it as usual
// once it fills past half, to its own full size, and the keeper makes it small again once it has
// emptied. Where a pair lands in the table, and so the order pairs are walked in, already hangs on
// a hash seeded afresh in every process, so the table's size cannot change what comes of a step.
// The table is internal to Jitter2 (the version is pinned), so a layout that does not match is left
// alone, and a test says so when an upgrade has moved it.
internal static class PairTable
{
    /// <summary>Slots the table starts with, and is brought back to once empty.</summary>
    public const int Slots = 256;

    private const BindingFlags Internal = BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>
    /// What brings the tree's pair table back to <see cref="Slots"/> slots when it has grown and holds no
    /// pair (and does nothing otherwise), compiled once so a step can call it without allocating; null
    /// when the table's layout is not the one known here.
    /// </summary>
    public static Action? Keeper(DynamicTree tree)
    {
        if (!Layout(out var tableField, out var slotsField, out var countProperty)) return null;
        try
        {
            var table = Expression.Field(Expression.Constant(tree), tableField);
            var slots = Expression.Field(table, slotsField);
            var empty = Expression.Equal(Expression.Property(table, countProperty), Expression.Constant(0));
            var grown = Expression.GreaterThan(Expression.ArrayLength(slots), Expression.Constant(Slots));
            var reset = Expression.Assign(slots, Expression.NewArrayBounds(slotsField.FieldType.GetElementType()!, Expression.Constant(Slots)));
            return Expression.Lambda<Action>(Expression.IfThen(Expression.AndAlso(empty, grown), reset)).Compile();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or MemberAccessException or NotSupportedException)
        {
            // Stays at Jitter's own size: slower, still correct.
            return null;
        }
    }

    private static bool Layout(out FieldInfo tableField, out FieldInfo slotsField, out PropertyInfo countProperty)
    {
        tableField = typeof(DynamicTree).GetField("potentialPairs", Internal)!;
        slotsField = tableField?.FieldType.GetField("Slots")!;
        countProperty = tableField?.FieldType.GetProperty("Count")!;
        return tableField != null && slotsField != null && slotsField.FieldType.IsArray && countProperty?.PropertyType == typeof(int);
    }
}
