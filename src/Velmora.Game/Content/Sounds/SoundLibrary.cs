using System.Diagnostics;
using Velmora.Platform.Audio;

namespace Velmora.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code from fixed seeds, the same on every run.
/// <see cref="Shared"/> builds them once per process on first use; loops (<see cref="Engine"/>,
/// <see cref="TurboWhistle"/>, <see cref="Screech"/>, <see cref="Siren"/>) join seamlessly at their ends.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly Lazy<SoundLibrary> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Exhaust pulses per second in the engine clip at pitch 1; the engine's firing rate is this times the source's pitch.</summary>
    public const float EngineFiringHzAtPitchOne = (float)EngineLoop.FiringHz;

    private SoundLibrary(AudioClip engine, AudioClip turboWhistle, AudioClip blowOff, AudioClip screech,
        AudioClip crash, AudioClip backfire, AudioClip siren, AudioClip click, TimeSpan buildTime)
    {
        Engine = engine;
        TurboWhistle = turboWhistle;
        BlowOff = blowOff;
        Screech = screech;
        Crash = crash;
        Backfire = backfire;
        Siren = siren;
        Click = click;
        BuildTime = buildTime;
        All = new[] { engine, turboWhistle, blowOff, screech, crash, backfire, siren, click };
    }

    /// <summary>The one library of this process, built on first use.</summary>
    public static SoundLibrary Shared => shared.Value;

    /// <summary>Engine loop (1 s): a high scream at pitch 1 (360 firings/s), a low rumble at 0.1.</summary>
    public AudioClip Engine { get; }

    /// <summary>Turbocharger whistle loop (1 s), about 3.2 kHz at pitch 1.</summary>
    public AudioClip TurboWhistle { get; }

    /// <summary>Blow-off valve hiss, one-shot (0.6 s).</summary>
    public AudioClip BlowOff { get; }

    /// <summary>Tyre screech loop (1 s), about 1.3 kHz.</summary>
    public AudioClip Screech { get; }

    /// <summary>Crash impact, one-shot (1 s).</summary>
    public AudioClip Crash { get; }

    /// <summary>Exhaust backfire pop, one-shot (0.15 s).</summary>
    public AudioClip Backfire { get; }

    /// <summary>Police siren wail loop (3 s).</summary>
    public AudioClip Siren { get; }

    /// <summary>Interface click, one-shot (30 ms).</summary>
    public AudioClip Click { get; }

    /// <summary>Every clip above, in the order of the properties.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>How long synthesising the whole library took.</summary>
    public TimeSpan BuildTime { get; }

    /// <summary>Synthesises a fresh library (use <see cref="Shared"/> in the game; this is for tests and tools).</summary>
    public static SoundLibrary Build()
    {
        var clock = Stopwatch.StartNew();
        // The clips are independent, so they are made side by side; each is deterministic on its own.
        var makers = new Func<AudioClip>[]
        {
            EngineLoop.Make, TurboWhistleLoop.Make, BlowOffBurst.Make, ScreechLoop.Make,
            CrashImpact.Make, BackfirePop.Make, SirenLoop.Make, ClickTick.Make,
        };
        var clips = new AudioClip[makers.Length];
        Parallel.For(0, makers.Length, i => clips[i] = makers[i]());
        clock.Stop();
        return new SoundLibrary(clips[0], clips[1], clips[2], clips[3], clips[4], clips[5], clips[6], clips[7], clock.Elapsed);
    }
}
