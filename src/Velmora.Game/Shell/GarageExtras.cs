using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Garage;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Shell;

/// <summary>
/// The shell's part of the garage: in the main menu's top-right corner a promotion slot (one of the
/// promotion buttons, when the start-up draw offers it) and the settings button, and the settings
/// panel over the menus. Everything can be pressed by the garage's gamepad cursor as well as the mouse.
/// </summary>
public static class GarageExtras
{
    /// <summary>How far in front of the menus the settings panel stands for the cursor's ray.</summary>
    private const float PanelLayer = 5f;

    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    private static readonly (string Button, string Name, string Line)[] Products =
    [
        (PromotionButtons.NightlineKarts, "NIGHTLINE KARTS", "KART RACES AFTER DARK"),
        (PromotionButtons.PocketPitstop, "POCKET PITSTOP", "TYRE-CHANGE PUZZLES"),
        (PromotionButtons.HarbourTycoon, "HARBOUR TYCOON", "BUILD A BUSY PORT"),
    ];

    /// <summary>Builds the extras into the garage's canvas; extras is the main menu's empty corner.</summary>
    public static void Build(SceneObject canvas, SceneObject extras, WebAddresses addresses)
    {
        var promotions = canvas.Scene.CreateObject("Promotions");
        var manager = promotions.Add<Promo_Manager>();
        manager.url_prize = PromotionButtons.Prize;
        var buttons = new SceneObject[Products.Length];
        for (int i = 0; i < Products.Length; i++)
            buttons[i] = PromotionButton(extras, promotions, Products[i], addresses.PromotionPage(Products[i].Button));
        manager.promo_buttons = buttons;

        var slot = UiKit.Rect(extras, "SettingsSlot", Right, Right, Vector2.Zero, new Vector2(150f, 60f));
        // The panel's buttons stand in front of the menus for the cursor's ray; the open button sits among them.
        var settings = SettingsPanel.Build(canvas, slot, (o, layer) => Pressable(o, o.Parent == slot ? layer : PanelLayer + layer));
        settings.PointerControls = Garage.Garage.CursorControls;
    }

    // Hidden until the draw offers it; following its link pays through the promotion manager.
    private static SceneObject PromotionButton(SceneObject extras, SceneObject manager, (string Button, string Name, string Line) product, string page)
    {
        var face = UiKit.Panel(extras, product.Button, Right, Right, new Vector2(-166f, 0f), new Vector2(350f, 60f), UiKit.PanelColor with { W = 0.85f }, 14f, blocksPointer: true);
        var o = face.Owner;
        o.Add<Button>().AddOperation(manager, nameof(Promo_Manager.OpenURLNow), page);
        Pressable(o, 0f);
        UiKit.Panel(o, "Stripe", Left, Left, new Vector2(10f, 0f), new Vector2(6f, 40f), UiKit.Accent, 3f);
        UiKit.Label(o, "Name", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(26f, -6f), new Vector2(230f, 28f), product.Name, 20f, UiKit.Accent, TextAlignment.Left);
        UiKit.Label(o, "Line", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(26f, 6f), new Vector2(230f, 20f), "TRY IT: " + product.Line, 12f, UiKit.Caption, TextAlignment.Left);
        UiKit.Label(o, "Reward", Right, Right, new Vector2(-12f, 0f), new Vector2(90f, 40f), "+" + PromotionButtons.Prize + "$", 24f, GarageUi.Money, TextAlignment.Right);
        o.SetActive(false);
        return o;
    }

    private static void Pressable(SceneObject o, float layer) => o.Add(new CanvasCollider { Layer = layer });
}
