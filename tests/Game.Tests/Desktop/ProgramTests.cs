/*
 * Tests how the program behaves when a place it should write to can't be used. A bad path on the
 * command line has to stop the launch, while a save that can't be written lets the game run and
 * shows in the log and the exit code; the two outcomes have different exit codes. Those cases run
 * the built program through RunProgram, and the remaining tests call the launch check and the
 * product's names directly.
 */
using GateDefense.Desktop;
using GateDefense.Platform;
using Xunit.Abstractions;

namespace GateDefense.Game.Tests.Desktop;

/// <summary>The program's launch checks and exit codes, through the built program where it is about the program.</summary>
public sealed class ProgramTests(ITestOutputHelper output) : ProgramRunTest(output)
{
    /// <summary>
    /// Attribute arguments must be constants, so {file} and {folder} stand for paths that are known
    /// only once the test's folder exists.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "{file}", "is a file, not a folder")]
    [InlineData("--data-dir", "{file}/saves", "cannot be made")]
    [InlineData("--screenshot", "{folder}", "is a folder, not a file")]
    [InlineData("--screenshot", "{file}/shot.png", "cannot be written")]
    public void APlaceThatCannotBeUsed_IsOneClearLine_AndExitCode2_BeforeTheGameRuns(string option, string place, string reason)
    {
        string file = Path.Combine(Folder, "a-file");
        File.WriteAllText(file, "not a folder");
        string data = Path.Combine(Folder, "data");
        string value = place.Replace("{file}", file).Replace("{folder}", Folder);
        // The data folder rows run headless for 3 frames, so the program would end by itself even
        // if the check let them through. A screenshot can't be combined with --headless, so those
        // rows name a separate data folder instead, which shows whether the game ran.
        string[] args = option == "--data-dir" ? ["--headless", "--frames", "3", option, value] : [option, value, "--data-dir", data];

        (int exitCode, string log) = RunProgram(args);

        Assert.Equal(Program.ExitBadLaunch, exitCode);
        // The log joins standard output and standard error, so one extra line on either fails the
        // test.
        string line = Assert.Single(log.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(reason, line);
        // This tells something for the screenshot rows, which pass this folder to the program. The
        // folder may exist, but it has to be empty.
        Assert.False(Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any(), "The game ran: it wrote into its data folder.");
        // The check has to leave the file that blocks the path as it was.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void ASaveThatCannotBeWritten_IsToldAtStartUp_AndTheExitCodeSaysTheLastSaveFailed()
    {
        // A folder where the save file belongs: unreadable, and it cannot be moved aside, so no save may replace it.
        Directory.CreateDirectory(Path.Combine(Folder, PreferenceStore.FileName));

        (int exitCode, string log) = RunProgram("--headless", "--frames", "3", "--data-dir", Folder);

        Assert.Equal(Program.ExitSaveFailed, exitCode);
        Assert.Contains("[ERROR] Progress will not be kept: the save data cannot be written", log);
        Assert.Contains("[ERROR] The last save failed", log);
    }

    [Fact]
    public void ADataFolderThatMayNotBeWritten_IsToldAtStartUp_AndTheExitCodeSaysTheLastSaveFailed()
    {
        // When no such folder is found the test returns early and counts as passed; the note in
        // the output is the only trace.
        if (UnwritableFolder() is not { } folder)
        {
            Output.WriteLine("This machine offers no folder that may not be written; the case with the save file blocked covers the same path.");
            return;
        }

        (int exitCode, string log) = RunProgram("--headless", "--frames", "3", "--data-dir", folder);

        Assert.Equal(Program.ExitSaveFailed, exitCode);
        Assert.Contains("[ERROR] Progress will not be kept", log);
    }

    /// <summary>
    /// In the first row the folder "shots" does not exist yet and the path must still be accepted.
    /// In the second the target already holds a picture.
    /// </summary>
    [Theory]
    [InlineData("shots/start.png")]
    [InlineData("existing.png")]
    public void AScreenshotPathThatCanBeWritten_PassesTheCheck_AndNoFileIsLeft(string relative)
    {
        string existing = Path.Combine(Folder, "existing.png");
        File.WriteAllText(existing, "old picture");
        string path = Path.Combine(Folder, relative);

        Assert.Null(LaunchChecks.ScreenshotProblem(path));
        // The file may be there afterwards only if it was there before, so a file made to try out
        // the path has to be removed again.
        Assert.Equal(relative == "existing.png", File.Exists(path));
        // Trying the path must not empty or replace an older picture.
        Assert.Equal("old picture", File.ReadAllText(existing));
    }

    [Fact]
    public void TheDefaultDataFolder_IsTheMakersFolder_AndRequestsNameTheProduct()
    {
        Assert.Equal("morvatel", Path.GetFileName(DataFolder.DefaultPath(ProductIdentity.DataFolderName)));
        Assert.StartsWith("GateDefense/", ProductIdentity.UserAgent);
    }

    /// <summary>
    /// An existing folder in which this process may not create files, or null: a folder without write
    /// permission, or for an administrator (whom permissions do not stop) the kernel's read-only folder.
    /// </summary>
    private string? UnwritableFolder()
    {
        string locked = Path.Combine(Folder, "locked");
        Directory.CreateDirectory(locked);
        // Read and execute without write lets the folder be listed and entered, but no file can be
        // made in it. Unix file modes can't be set on Windows, so there the folder stays writable.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        foreach (string candidate in new[] { locked, "/sys/kernel" })
        {
            // The candidate is tried by writing and not by reading its mode, because an
            // administrator can write despite the mode bits. The locked folder comes first, so the
            // kernel's folder is used only when the lock has no effect.
            if (Directory.Exists(candidate) && !AtomicFile.CanWriteBeside(Path.Combine(candidate, "probe"), out _)) return candidate;
        }
        return null;
    }
}
