/*
 * Restarts the race through key and button input and checks that the new race starts clean and the
 * old scene can be collected. RaceABitAndRestart drives, pauses and restarts; Measure counts what
 * is alive in the scene and the engine, while WeakScene and SettledMemory watch what stays in
 * memory. The reference counts are taken after a first restart, so later races are compared with
 * one reached the same way.
 */
using System.Runtime.CompilerServices;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Tests.Race;

/// <summary>Restarting reloads the race from scratch and leaves nothing of the last one behind.</summary>
public sealed class RestartTests
{
    private static void RaceABitAndRestart(GameHarness game)
    {
        game.Hold(Key.W);
        game.RunFrames(20);
        game.Release(Key.W);
        game.Tap(Key.Escape);
        game.RunFrames(1);
        game.HoldButton("O");
        game.RunFrames(1);
        game.ReleaseButton("O");
        // As in RaceRun.Start, three frames let the new controller find the cars and draw its
        // prize.
        game.RunFrames(3);
    }

    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal checks all five counts.
    /// </summary>
    private readonly record struct Footprint(int Objects, int Scripts, int Bodies, int Sounds, int Sequences);

    private static Footprint Measure(GameHarness game) => new(
        game.Scene.Objects.Count, game.Scene.Scripts.Count, game.Scene.Physics.BodyCount, game.Engine.Audio.SourceCount, game.Engine.Sequences.Count);

    [Fact]
    public void A_restart_is_a_new_race_with_fresh_fields_and_a_new_prize()
    {
        using var game = RaceRun.Start(seed: 7);
        var first = game.Race();
        var prizes = new HashSet<int> { first.Prize };
        game.RunPastCountdown();
        game.RunSteps(50);
        Assert.True(first.Timer > 0f);

        for (int i = 0; i < 5; i++)
        {
            RaceABitAndRestart(game);
            var race = game.Race();
            Assert.NotSame(first, race);
            Assert.False(race.Pause);
            Assert.False(race.Earned);
            Assert.True(race.Won);
            Assert.InRange(race.Prize, 256, 355);
            prizes.Add(race.Prize);
            Assert.Equal(0f, race.Timer);
            Assert.True(game.PlayerCar().Clutch);
        }
        // Six draws from 100 values are all equal about once in ten billion runs.
        Assert.True(prizes.Count > 1, "every race draws its own prize");
    }

    [Fact]
    public void A_hundred_restarts_in_a_row_keep_objects_bodies_sounds_sequences_and_memory_steady()
    {
        using var game = RaceRun.Start();
        RaceABitAndRestart(game);
        var footprint = Measure(game);
        var firstScene = WeakScene(game);

        // Ten restarts first, so that memory filled once and then kept does not count as growth.
        for (int i = 0; i < 10; i++) RaceABitAndRestart(game);
        long early = SettledMemory();
        for (int i = 0; i < 90; i++)
        {
            RaceABitAndRestart(game);
            Assert.Equal(footprint, Measure(game));
        }
        long late = SettledMemory();

        Assert.False(firstScene.TryGetTarget(out _), "an old race scene is still held in memory");
        // 8,000,000 bytes over 90 restarts allows about 87 KiB for each.
        Assert.True(late - early < 8_000_000, $"memory grew by {(late - early) / 1024} KiB over 90 restarts");
        Assert.Equal(SceneNames.Race, game.Scene.Name);
    }

    /// <summary>
    /// Kept out of line so that no hidden local in the calling test holds the scene, which would
    /// keep it from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Scene> WeakScene(GameHarness game) => new(game.Scene);

    private static long SettledMemory()
    {
        // The first pass finds objects with finalizers, the wait lets those run, and the second
        // pass frees what they held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
