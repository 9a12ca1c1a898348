using Velmora.Game.Progress;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Shell;

/// <summary>
/// Sometimes offers one of the scene's promotion buttons and pays the player once per button, for
/// ever, when a promotion link is followed. A button's object name is its key in the saved progress
/// (1 once its reward has been paid), so a rewarded button is never offered again.
/// </summary>
public sealed class Promo_Manager : Script
{
    /// <summary>The promotion buttons, hidden in the scene; each button's object name is its saved key.</summary>
    public SceneObject[] promo_buttons = [];

    /// <summary>Money added to "Greens" for each visible button when a promotion link is followed.</summary>
    public int url_prize;

    /// <inheritdoc/>
    public override IEnumerator<Wait>? ComeAlive()
    {
        if (Engine.Random.Range(0, 2) != 1) return null;
        // A scene without buttons has nothing to offer (the draw below would pick a button that is not there).
        if (promo_buttons.Length == 0) return null;
        int a = Engine.Random.Range(0, promo_buttons.Length);
        var drawn = promo_buttons[a];
        if (Engine.Store.GetInt(ProgressKeys.Promotion(drawn.Name)) == 0) drawn.SetActive(true);
        return null;
    }

    /// <summary>Opens the promoted page, then pays for, marks and hides every visible promotion button; a page that could not be opened pays nothing and keeps the buttons.</summary>
    public void OpenURLNow(string url)
    {
        // The reward is for visiting the page: without a browser to hand it to, nothing was visited.
        if (!Engine.App.OpenAddress(url)) return;

        var store = Engine.Store;
        int greens = store.GetInt(ProgressKeys.Greens);
        bool any = false;
        foreach (var button in promo_buttons)
        {
            if (!button.ActiveInHierarchy) continue;
            greens = Saturating.Add(greens, url_prize);
            any = true;
        }
        if (!any) return;

        // Money and flags go in together: a reward is never paid without its button being marked, nor marked unpaid.
        store.WriteGroup(group =>
        {
            group.SetInt(ProgressKeys.Greens, greens);
            foreach (var button in promo_buttons)
                if (button.ActiveInHierarchy) group.SetInt(ProgressKeys.Promotion(button.Name), 1);
        });
        foreach (var button in promo_buttons)
            if (button.ActiveInHierarchy) button.SetActive(false);
    }
}
