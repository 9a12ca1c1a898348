using Velmora.Game.Progress;
using Velmora.Platform.Storage;

namespace Velmora.Game.Race;

/// <summary>
/// A won race's pay: the prize as money, and as experience until the top level, which rises one
/// step of 10 when the experience reaches the threshold (the shown level times 1000).
/// </summary>
public static class RaceReward
{
    /// <summary>The highest "Level" value; from there on a win sets the experience to <see cref="TopLevelExp"/>.</summary>
    public const int TopLevel = 1000;

    /// <summary>The experience shown at the top level.</summary>
    public const int TopLevelExp = 10000;

    /// <summary>The experience at which the saved level rises: ("Level" / 10) × 1000 + 1000.</summary>
    public static int Threshold(int level) => Saturating.Clamp(level / 10 * 1000L + 1000);

    /// <summary>
    /// Adds the prize to "Greens", then to "Exp" (raising "Level" and clearing "Exp" at the
    /// threshold), or sets "Exp" to the top value at the top level, then whatever else the race keeps
    /// with its pay (alongside: the car's new bests). The writes go to the store as one group, in that
    /// order, so the file holds all of them or none. Returns the saved "Level" after the pay.
    /// </summary>
    /// <exception cref="StoreUnavailableException">Nothing could be saved; nothing was paid.</exception>
    public static int Pay(KeyValueStore store, int prize, Action<StoreWriteGroup>? alongside = null)
    {
        int greens = Saturating.Add(store.GetInt(ProgressKeys.Greens), prize);
        int level = store.GetInt(ProgressKeys.Level);
        int exp = Saturating.Add(store.GetInt(ProgressKeys.Exp), prize);
        store.WriteGroup(group =>
        {
            group.SetInt(ProgressKeys.Greens, greens);
            if (level < TopLevel)
            {
                group.SetInt(ProgressKeys.Exp, exp);
                // Experience beyond the threshold is dropped: one win is one level at most.
                if (exp >= Threshold(level))
                {
                    group.SetInt(ProgressKeys.Level, level + 10);
                    group.SetInt(ProgressKeys.Exp, 0);
                }
            }
            else
            {
                group.SetInt(ProgressKeys.Exp, TopLevelExp);
            }
            alongside?.Invoke(group);
        });
        return store.GetInt(ProgressKeys.Level);
    }
}
