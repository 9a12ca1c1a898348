using System.Globalization;
using System.Text;
using Velmora.Platform.Scripting;
using Velmora.Platform.Services;
using Velmora.Platform.UI;

namespace Velmora.Game.Race.Slip;

/// <summary>
/// SAVE SLIP: asks the host for a picture of the time slip as the screen shows it, written as a PNG
/// into slips/ of the data folder under the date, the car and the time, and says in one line on the
/// finish screen where it went or why it could not be written. The race is not held up either way.
/// </summary>
public class SlipSaver : Script
{
    /// <summary>The folder of the data folder the slips go into.</summary>
    public const string FolderName = "slips";

    /// <summary>The slip to save.</summary>
    public SlipRecorder? Recorder;

    /// <summary>The line that says how the save went.</summary>
    public Label? Status;

    private readonly Action<PictureResult> saved;

    /// <summary>Makes the saver; its answer is made once, not at every save.</summary>
    public SlipSaver() => saved = Saved;

    /// <summary>Asks for the picture of the slip, taken once this frame is drawn.</summary>
    public virtual void SaveSlip()
    {
        var card = Recorder?.Card;
        if (Recorder == null || card == null) return;
        Engine.App.AskForPicture(new PictureRequest(FolderName, FileName(DateTime.UtcNow, Recorder.Slip), card.Owner, saved));
        SetStatus("SAVING THE SLIP...");
    }

    /// <summary>"slip-20270102-235512-Wrenna-27.625.png": the date and time of day (UTC), the car and the finish time (or how the run ended).</summary>
    public static string FileName(DateTime utc, TimeSlip slip)
    {
        var name = new StringBuilder("slip-");
        name.Append(utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)).Append('-');
        // A car's name is the game's own, but only letters and digits go into a file name.
        foreach (char c in slip.CarName) if (char.IsAsciiLetterOrDigit(c)) name.Append(c);
        name.Append('-');
        name.Append(slip.RedLight ? "redlight" : float.IsNaN(slip.Finish) ? "notime" : slip.Finish.ToString("F3", CultureInfo.InvariantCulture));
        return name.Append(".png").ToString();
    }

    private void Saved(PictureResult result)
    {
        if (result.Saved)
        {
            SetStatus("SLIP SAVED: " + FolderName + "/" + Path.GetFileName(result.Path));
            return;
        }
        Engine.Log.Write($"The time slip could not be saved in {FolderName}/: {result.Problem}.");
        SetStatus("SLIPS FOLDER CANNOT BE WRITTEN: " + result.Problem.ToUpperInvariant());
    }

    private void SetStatus(string text)
    {
        if (Status != null) Status.Text = text;
    }
}
