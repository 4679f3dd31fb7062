/*
 * Checks how DataFolder picks its folder and guards the paths made inside it. Resolve takes the
 * folder from the --data-dir switch or else from DefaultPath, XdgDataHome works out the base from
 * an environment lookup, and Combine turns a relative name into a full path that must stay inside.
 * The folder is created on use, not when it is resolved.
 */
namespace GateDefense.Platform.Tests.Services;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("--data-dir", "{0}")]
    [InlineData("--data-dir={0}")]
    public void Resolve_TakesTheFolderFromTheCommandLine(params string[] switchArgs)
    {
        // Replaces {0} in the rows, which cover the switch with its value as a separate argument
        // and joined by an equals sign.
        var wanted = Path.Combine(_temp.Path, "player");
        var args = new[] { "--windowed" }.Concat(switchArgs.Select(a => string.Format(a, wanted))).ToArray();

        var folder = DataFolder.Resolve(args, "maker");

        Assert.Equal(wanted, folder.ToString());
        // The order matters: ToString leaves the disk alone, while reading Path on the next line
        // creates the folder.
        Assert.False(Directory.Exists(wanted));
        Assert.Equal(wanted, folder.Path);
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    public void Resolve_RefusesTheSwitchWithoutAFolder(string arg)
    {
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(new[] { arg }, "maker"));
    }

    [Fact]
    public void Resolve_WithoutTheSwitchUsesTheProgramsFolderInThePlatformsDataFolder()
    {
        var folder = DataFolder.Resolve(Array.Empty<string>(), "northwind");

        Assert.Equal("northwind", Path.GetFileName(folder.ToString()));
        Assert.Equal(DataFolder.DefaultPath("northwind"), folder.ToString());
    }

    /// <summary>
    /// The name must be a single plain folder name, so blanks, a parent step, separators and rooted
    /// paths are refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("/abs")]
    public void TheProgramsFolderNameIsOneFolder(string name)
    {
        Assert.Throws<ArgumentException>(() => DataFolder.DefaultPath(name));
    }

    [Theory]
    [InlineData("/home/ana/.data", "/home/ana/.data")]
    [InlineData("", "/home/ana/.local/share")]
    [InlineData(null, "/home/ana/.local/share")]
    [InlineData("relative/dir", "/home/ana/.local/share")]
    public void XdgDataHome_FallsBackToTheHomeShareFolder(string? variable, string expected)
    {
        // The lookup is passed in, so the test does not touch the real environment; an empty,
        // unset or relative value falls back to the home folder.
        var result = DataFolder.XdgDataHome(name => name == "XDG_DATA_HOME" ? variable : null, "/home/ana");

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), result.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData("prefs.json", "prefs.json")]
    [InlineData("saves/slot1.json", "saves/slot1.json")]
    [InlineData("saves/../prefs.json", "prefs.json")]
    public void Combine_GivesThePathInsideTheFolder(string relative, string expected)
    {
        // Not created beforehand, so the check at the end shows that Combine makes it.
        var folder = new DataFolder(Path.Combine(_temp.Path, "data"));

        var path = folder.Combine(relative);

        Assert.Equal(Path.Combine(_temp.Path, "data", expected.Replace('/', Path.DirectorySeparatorChar)), path);
        Assert.True(Directory.Exists(Path.Combine(_temp.Path, "data")));
    }

    /// <summary>
    /// Windows-style roots are expected to be refused on whatever platform runs the test. The
    /// data-other row catches a bare prefix comparison, since "data-other" begins with "data";
    /// saves/../../prefs.json climbs out only at its second step.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("\\windows\\win.ini")]
    [InlineData("C:\\boot.ini")]
    [InlineData("C:boot.ini")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../prefs.json")]
    [InlineData("saves/../../prefs.json")]
    [InlineData("../data-other/prefs.json")]
    public void Combine_RefusesRootedPathsAndPathsThatLeaveTheFolder(string relative)
    {
        var folder = new DataFolder(Path.Combine(_temp.Path, "data"));

        var error = Assert.Throws<ArgumentException>(() => folder.Combine(relative));
        Assert.Equal("relative", error.ParamName);
    }
}
