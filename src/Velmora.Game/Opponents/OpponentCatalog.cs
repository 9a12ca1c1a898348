using Velmora.Game.Opponents.Rivals;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Opponents;

/// <summary>Every rival the race may line up against; the race's spawner picks one at random.</summary>
public static class OpponentCatalog
{
    /// <summary>The rival templates.</summary>
    public static readonly Template[] All =
    [
        Nocturne.Template,
        Brakka.Template,
        Zelio.Template,
        Kyrene.Template,
    ];
}
