using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Controls;
using Velmora.Game.Player;
using Velmora.Game.Race.Slip;
using Velmora.Platform.Audio;
using Velmora.Platform.Timing;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Game.Race.Shifts;

/// <summary>
/// Rates every upshift the driver makes (the press the car shifts on) from the engine's state at
/// the press's own moment, shows the rating beside the gear for a moment and counts it on the slip.
/// Runs before the car in every frame, so it sees the press while the car still has its clutch out.
/// </summary>
public class ShiftRater : Script
{
    /// <summary>How long a rating stays beside the gear, in seconds.</summary>
    public const float ShownSeconds = 1.2f;

    /// <summary>The rating's colours, in the order of <see cref="ShiftRating"/>.</summary>
    public static readonly Vector4[] Colors =
    [
        new(0.3f, 1f, 0.35f, 1f),
        new(0.85f, 1f, 0.6f, 1f),
        new(1f, 0.7f, 0.15f, 1f),
        new(1f, 0.22f, 0.15f, 1f),
    ];

    /// <summary>The label beside the gear.</summary>
    public Label? Word;

    /// <summary>The slip, which counts the ratings.</summary>
    public SlipRecorder? Recorder;

    private readonly Refind.Part<AudioSource> engineSound = new();
    private Car? car;
    private float p, rate, shownUntil;
    private int limiterSteps;
    private bool seen;

    /// <summary>The last rating given, or null before the first upshift.</summary>
    public ShiftRating? Last { get; private set; }

    /// <summary>Builds the label beside the gear panel on the in-race interface and the rater that writes it.</summary>
    public static ShiftRater Install(SceneObject raceInterface, SceneObject controller, SlipRecorder? recorder)
    {
        var corner = new Vector2(1f, 1f);
        var rater = controller.Scene.CreateObject("ShiftRater").Add<ShiftRater>();
        rater.Word = UiKit.Label(raceInterface, "ShiftRating", corner, corner, new Vector2(-244f, -52f), new Vector2(200f, 44f), "", 34, UiKit.Text, TextAlignment.Right);
        rater.Recorder = recorder;
        return rater;
    }

    /// <summary>Nothing to set up: the car is found on the first step.</summary>
    public override IEnumerator<Wait>? ComeAlive() => null;

    /// <summary>Follows the engine one step: its pitch, how fast it rises and how long it has sat on the limiter.</summary>
    public override void PhysicsStep()
    {
        var player = Refind.Player(Scene, car);
        if (player != car)
        {
            car = player;
            seen = false;
        }
        if (Word != null && Word.Text.Length > 0 && Engine.Time.SinceStart >= shownUntil) Word.Text = "";
        var sound = engineSound.Of(car?.Owner);
        if (car == null || sound == null) return;

        float now = sound.Pitch;
        rate = seen ? (now - p) / Engine.Time.StepLength : 0f;
        p = now;
        seen = true;
        limiterSteps = !car.Clutch && ShiftWindows.OnLimiter(p, car.EnginePitch) ? limiterSteps + 1 : 0;
    }

    /// <summary>Rates the press the car is about to shift on.</summary>
    public override void FrameUpdate()
    {
        // The same press the car shifts on, by the car's own rule: none while the clutch is in, in reverse,
        // after the finish, or on the start line and at the launch (that green is the start's); and none
        // behind a frozen pause, whose revs stand still.
        if (car == null || !seen || Engine.Frozen || car.Clutch || car.R || car.Finish || !car.TakesShift(up: true)) return;
        var input = Engine.Input;
        if (!GameControls.ShiftUpGear.TryGetPressTime(input, out float at)) return;

        // Back from the frame's end to the press: how far the revs had got, and how long on the limiter.
        float back = MathF.Max(0f, Engine.Time.SinceStart - at);
        float pitch = engineSound.Of(car.Owner)?.Pitch ?? p;
        float onLimiter = limiterSteps > 0 ? limiterSteps * GameTime.FixedStep - back : 0f;
        var rating = ShiftWindows.Rate(pitch - rate * back, rate, onLimiter);
        Last = rating;
        Recorder?.Slip.CountShift(rating);
        if (Word == null) return;
        Word.Text = ShiftWindows.Word(rating);
        Word.Color = Colors[(int)rating];
        shownUntil = Engine.Time.SinceStart + ShownSeconds;
    }
}
