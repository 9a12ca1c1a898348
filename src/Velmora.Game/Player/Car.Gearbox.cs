using Velmora.Platform.Scripting;

namespace Velmora.Game.Player;

public partial class Car
{
    /// <summary>Upshift: clutch in for <see cref="ShiftTime"/>, one gear up (none past the top), then maybe a backfire.</summary>
    public virtual IEnumerator<Wait> GearUp()
    {
        if (Turbo) PlayBlowOff(P * 0.5f);
        Clutch = true;

        yield return Wait.For(ShiftTime);

        if (G < Gears.Length - 1) G++;
        Clutch = false;
        if (InRaceScene) ShowGear();

        if (P < 0.6f) yield break;

        var random = Runtime.Random;
        yield return Wait.For(random.Range(0f, 0.1f));
        BackFire?.SetActive(true);
        yield return Wait.For(random.Range(0.01f, 0.03f));
        BackFire?.SetActive(false);
    }

    /// <summary>Downshift: clutch in for half <see cref="ShiftTime"/>, one gear down (none below first); no blow-off, no backfire.</summary>
    public virtual IEnumerator<Wait> GearDown()
    {
        Clutch = true;

        yield return Wait.For(ShiftTime * 0.5f);

        if (G > 0) G--;
        Clutch = false;
        ShowGear();
    }

    private void ShowGear()
    {
        if (gearLabel != null) gearLabel.Text = (G + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
