/*
 * Proves by exhaustion that a save is atomic. An undisturbed probe save first lists the disk
 * steps; the main test then rebuilds the same disk for each combination of crash step, outcome and
 * surviving folder changes, crashes there, and compares the reloaded content with the text taken
 * before and after the edits. This relies on Build being repeatable, so that step numbers from the
 * probe fit the later runs. A last test looks at the backup file alone.
 */
using Shuntwork.Engine.Storage;
using static Shuntwork.Engine.Tests.Storage.StoreFixture;

namespace Shuntwork.Engine.Tests.Storage;

/// <summary>
/// Kills the machine at every step of a save, with the step done, dropped or (for writes) garbled, and
/// then cuts the power with every subset of the folder changes not yet flushed. Every reload must give
/// exactly the old or the new store, find no damaged file and leave no temporary file behind.
/// </summary>
public class StoreCrashTests
{
    public enum Scenario
    {
        FirstSave,
        LaterSave,
        SaveAfterLoadingTheBackup,
    }

    /// <summary>
    /// Old is the content as loaded from the disk and New the content with the unsaved edits, both
    /// as Describe text, so a reload can be compared with a plain string test.
    /// </summary>
    private sealed record Setup(MemoryFileSystem Fs, KeyValueStore Store, string Old, string New, string? Older);

    /// <summary>Builds the disk as a previous run left it and a store holding the unsaved new content.</summary>
    private static Setup Build(Scenario scenario)
    {
        var fs = new MemoryFileSystem();
        string? older = null;
        if (scenario != Scenario.FirstSave)
        {
            var first = Open(fs);
            first.SetInt("Gold", 10);
            first.SetString("Name", "Ann");
            first.Save();
            older = Describe(first);

            // This second save gives the disk a main file with Gold 20 and leaves the first save,
            // Gold 10, as the backup.
            var second = Open(fs);
            second.SetInt("Gold", 20);
            second.SetFloat("Volume", 0.5f);
            second.Save();
            if (scenario == Scenario.SaveAfterLoadingTheBackup)
            {
                // Zeros of the same length make the main file unreadable, so the next Open has to
                // fall back on the backup and Old becomes the first save's content.
                fs[MainPath] = new byte[fs[MainPath].Length];
                older = null;
            }
        }

        var store = Open(fs);
        string old = Describe(store);
        // The edits mix a changed value, a deleted key, new keys and text outside ASCII, so a
        // half-applied save could not pass for either version.
        store.SetInt("Gold", 250);
        store.DeleteKey("Name");
        store.SetFloat("Volume", 0.75f);
        store.SetInt("CurrentLevel", 3);
        store.SetString("TK_PlayerPseudo", "Zoë 🚂");
        string @new = Describe(store);
        Assert.NotEqual(old, @new);
        return new Setup(fs, store, old, @new, older);
    }

    /// <summary>
    /// Garbling makes sense only for a step that carries data, so other kinds are tried as done or
    /// dropped.
    /// </summary>
    private static MemoryFileSystem.Outcome[] OutcomesOf(MemoryFileSystem.StepKind kind) =>
        kind == MemoryFileSystem.StepKind.Write
            ? Enum.GetValues<MemoryFileSystem.Outcome>()
            : [MemoryFileSystem.Outcome.Done, MemoryFileSystem.Outcome.Dropped];

    [Theory]
    [InlineData(Scenario.FirstSave)]
    [InlineData(Scenario.LaterSave)]
    [InlineData(Scenario.SaveAfterLoadingTheBackup)]
    public void Every_crash_during_a_save_leaves_the_old_or_the_new_store_whole(Scenario scenario)
    {
        Setup probe = Build(scenario);
        int before = probe.Fs.Steps.Count;
        Assert.True(probe.Store.Save());
        // Cuts off the steps Build made, so index 0 is the first step of the save itself.
        var steps = probe.Fs.Steps.GetRange(before, probe.Fs.Steps.Count - before);
        bool sawOld = false, sawNew = false;

        for (int step = 0; step <= steps.Count; step++)
        {
            // step == steps.Count: the save completes and only the power cut follows.
            var outcomes = step < steps.Count ? OutcomesOf(steps[step]) : [MemoryFileSystem.Outcome.Done];
            foreach (var outcome in outcomes)
            {
                // A trial crash tells how many folder changes are still unflushed, which sets the
                // number of masks: 2 pending changes give masks 0 to 3.
                int pending = CrashAt(Build(scenario), step, steps.Count, outcome).Fs.PendingChanges;
                for (int keep = 0; keep < 1 << pending; keep++)
                {
                    string where = $"{scenario}, step {step} ({(step < steps.Count ? steps[step] : "after the save")}), {outcome}, keep mask {keep}";
                    // The disk is built and crashed afresh for each mask, because the power cut
                    // and the reload below change it.
                    Setup s = CrashAt(Build(scenario), step, steps.Count, outcome);
                    s.Fs.PowerCut(keep);

                    var sink = new MemoryLogSink();
                    var reloaded = Open(s.Fs, sink);
                    string got = Describe(reloaded);
                    Assert.True(got == s.Old || got == s.New, $"{where}: reloaded\n{got}");
                    // Once Save has returned true, the old content is no longer acceptable,
                    // whichever folder changes the power cut drops.
                    if (step == steps.Count) Assert.True(got == s.New, $"{where}: a finished save was lost");
                    sawOld |= got == s.Old;
                    sawNew |= got == s.New;
                    Assert.False(sink.Contains(LogLevel.Warning, "damaged") || sink.Contains(LogLevel.Error, ""),
                        where + ": " + LogText(sink));
                    Assert.DoesNotContain(s.Fs.Files, f => f.EndsWith(".tmp", StringComparison.Ordinal));

                    // Surviving the crash is not enough: the recovered store must also accept a
                    // further save that can be read back.
                    reloaded.SetInt("After", 1);
                    Assert.True(reloaded.Save(), where);
                    Assert.Equal(1, Open(s.Fs).GetInt("After"));
                }
            }
        }
        // Guards against an empty proof: if the crashes came out all old or all new, the loop
        // would not have covered the switch between them.
        Assert.True(sawOld && sawNew);
    }

    /// <summary>
    /// Runs the save up to the chosen step and hands back the same setup; a step equal to stepCount
    /// means no crash, so the save must succeed.
    /// </summary>
    private static Setup CrashAt(Setup s, int step, int stepCount, MemoryFileSystem.Outcome outcome)
    {
        if (step == stepCount)
        {
            Assert.True(s.Store.Save());
            return s;
        }
        s.Fs.ArmCrash(step, outcome);
        Assert.Throws<SimulatedCrash>(() => s.Store.Save());
        return s;
    }

    [Fact]
    public void A_save_after_loading_the_backup_keeps_that_backup()
    {
        Setup s = Build(Scenario.SaveAfterLoadingTheBackup);
        byte[] backup = s.Fs[BackupPath];
        // The main file is damaged at this point, so copying it over the backup would destroy the
        // last good copy.
        Assert.True(s.Store.Save());
        Assert.Equal(backup, s.Fs[BackupPath]);
        Assert.Equal(s.New, Describe(Open(s.Fs)));
    }
}
