using System.Globalization;
using Velmora.Game.Career;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

// The career: the ladder's tier with its beaten and next rivals, and the race against the next one.
public partial class Garage
{
    /// <summary>Career panel.</summary>
    public SceneObject? CareerTab;

    /// <summary>The career panel's tier line ("TIER 1 OF 5: STREET").</summary>
    public Label? CareerTitle;

    /// <summary>One line per place of the tier (five rivals, then the boss), each ticked once beaten.</summary>
    public Label[] CareerRows = [];

    /// <summary>The next rival's card: name, car, quarter-mile time and reward.</summary>
    public Label? CareerNext;

    /// <summary>The next rival's car and time.</summary>
    public Label? CareerNextCar;

    /// <summary>Main menu to the career panel.</summary>
    public virtual void GoCareer()
    {
        Open(GarageMenu.Career);
        ShowCareer();
    }

    /// <summary>Races the ladder's next rival with the car on show, when it is owned; the car saved under "Car" drives, as in a quick race.</summary>
    public virtual void RaceCareer()
    {
        if (CareerProgress.Read(Store).Finished) return;
        if (!DisplayedCarOwned)
        {
            if (NothingToDrive) GoCarShop();
            return;
        }
        SelectDisplayedIfNoneChosen();
        Career.CareerRace.Begin(Scene);
        Engine.LoadScene(SceneNames.Race);
    }

    // Written when the panel opens: nothing changes the ladder while the garage is open.
    private void ShowCareer()
    {
        var at = CareerProgress.Read(Store);
        int tiers = CareerLadder.TierCount;
        if (at.Finished)
        {
            if (CareerTitle != null) CareerTitle.Text = "ALL " + Whole(tiers) + " TIERS BEATEN";
            foreach (var row in CareerRows) row.Text = "";
            if (CareerNext != null) CareerNext.Text = "CAREER COMPLETE";
            if (CareerNextCar != null) CareerNextCar.Text = "";
            return;
        }
        var tier = CareerLadder.Tiers[at.Tier];
        if (CareerTitle != null) CareerTitle.Text = "TIER " + Whole(at.Tier + 1) + " OF " + Whole(tiers) + ": " + tier.Name;
        for (int i = 0; i < CareerRows.Length; i++)
        {
            var rival = tier.At(i);
            string mark = i < at.Place ? "BEATEN" : i == at.Place ? "NEXT" : "";
            string who = i >= Career.CareerTier.RivalCount ? "BOSS  " + rival.Name : Whole(i + 1) + "  " + rival.Name;
            CareerRows[i].Text = mark.Length > 0 ? who + "   " + mark : who;
            CareerRows[i].Color = i < at.Place ? UiKit.Caption : i == at.Place ? UiKit.Accent : UiKit.Text;
        }
        var next = at.Next!;
        if (CareerNext != null) CareerNext.Text = "NEXT: " + next.Name + "   " + Whole(at.Reward) + "$";
        if (CareerNextCar != null)
            CareerNextCar.Text = next.Model.Name.ToUpperInvariant() + ", " + Whole(next.Power) + "HP"
                + (next.NitroPower > 0 ? " + NITROUS" : "") + ", 1/4 MILE "
                + next.QuarterMile.ToString("F2", CultureInfo.InvariantCulture) + " s";
    }

    private static string Whole(int n) => WholeNumberText.Of(n);
}
