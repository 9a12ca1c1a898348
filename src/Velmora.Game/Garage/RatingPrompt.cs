using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>The rating prompt: a dialog over everything with its three answers, the rest of the screen veiled until one is given.</summary>
internal static class RatingPrompt
{
    public static void Build(GarageUi ui, Garage garage)
    {
        const float layer = 2f;
        // A veil over the whole screen takes every click and the cursor's ray while the question
        // is open, so a menu button behind it cannot start a race past an unanswered prompt.
        var veil = ui.Canvas.Scene.CreateObject("RateGameTab", ui.Canvas);
        veil.Add<UiRect>().Fill();
        var shade = veil.Add<Image>();
        shade.Color = new Vector4(0f, 0f, 0f, 0.45f);
        shade.BlocksPointer = true;
        veil.Add(new CanvasCollider { Layer = layer - 0.75f });
        var dialog = ui.Dialog(veil, "RatingDialog", new Vector2(560f, 220f), layer);
        UiKit.Label(dialog, "Title", GarageUi.Top, GarageUi.Top, new Vector2(0f, -28f), new Vector2(520f, 44f), "ENJOYING VELMORA?", 36f, UiKit.Text);
        UiKit.Label(dialog, "Ask", GarageUi.Top, GarageUi.Top, new Vector2(0f, -84f), new Vector2(520f, 28f), "A rating in the store helps the garage grow.", 20f, UiKit.Caption);
        var size = new Vector2(160f, 58f);
        ui.Button(dialog, nameof(Garage.RateGame), "RATE NOW", GarageUi.Bottom, GarageUi.Bottom, new Vector2(-180f, 24f), size, primary: true, layer: layer);
        ui.Button(dialog, nameof(Garage.Later), "LATER", GarageUi.Bottom, GarageUi.Bottom, new Vector2(0f, 24f), size, layer: layer);
        ui.Button(dialog, nameof(Garage.Never), "NEVER", GarageUi.Bottom, GarageUi.Bottom, new Vector2(180f, 24f), size, layer: layer);
        veil.SetActive(false);
        garage.RateGameTab = veil;
    }
}
