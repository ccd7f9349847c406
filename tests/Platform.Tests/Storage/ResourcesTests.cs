/*
 * Checks how Resources answers a path, either from a registered factory or from a text file under
 * the asset root. The constructor lays out a root with a few assets, puts other files just outside
 * it and then starts a HeadlessHost on that root. Paths that leave the root, and absolute ones,
 * must give null and not an exception.
 */
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Tests.Storage;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _base = Path.Combine(Path.GetTempPath(), "nerilune-res-" + Guid.NewGuid().ToString("N"));
    private string Root => Path.Combine(_base, "assets");

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Data"));
        File.WriteAllText(Path.Combine(Root, "Data", "ExcelList.txt"), "Fishes\n");
        File.WriteAllText(Path.Combine(Root, "Data", "Castle_Korean.tsv"), "i0\t성\n");
        File.WriteAllText(Path.Combine(Root, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(_base, "secret.txt"), "outside");
        // This sibling's name begins with the root's own name, so a check that only compared the
        // start of the path would let "../assets2/x" through.
        Directory.CreateDirectory(Path.Combine(_base, "assets2"));
        File.WriteAllText(Path.Combine(_base, "assets2", "x.txt"), "sibling");
        _ = new HeadlessHost(assetRoot: Root);
    }

    public void Dispose()
    {
        try { Directory.Delete(_base, true); } catch (IOException) { }
    }

    [Fact]
    public void Registered_factories_answer_their_path_once_and_are_cached()
    {
        int made = 0;
        Resources.Register("Prefabs/UI/UI_Loading", () => { made++; return new object(); });

        var a = Resources.Load<object>("Prefabs/UI/UI_Loading");
        // A leading slash and backslashes must lead to the same entry as the plain form, so the
        // factory runs once and both loads return one object.
        var b = Resources.Load<object>("/Prefabs\\UI\\UI_Loading");

        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(1, made);
        Assert.True(Resources.IsRegistered("Prefabs/UI/UI_Loading"));
        Assert.Null(Resources.Load<string>("Prefabs/UI/UI_Loading")); // wrong kind reads as missing
        Assert.Null(Resources.Load<object>("Prefabs/UI/Nothing"));
    }

    /// <summary>
    /// A name without an extension finds the .txt or .tsv file. A missing file, a folder and an
    /// empty path all give null.
    /// </summary>
    [Theory]
    [InlineData("Data/ExcelList", "Fishes\n")]
    [InlineData("Data/Castle_Korean", "i0\t성\n")]
    [InlineData("settings.json", "{}")]
    [InlineData("Data/Missing", null)]
    [InlineData("Data", null)]
    [InlineData("", null)]
    public void Text_assets_resolve_under_the_root_with_or_without_an_extension(string path, string? expected)
        => Assert.Equal(expected, Resources.LoadText(path));

    [Theory]
    [InlineData("../secret")]
    [InlineData("../secret.txt")]
    [InlineData("Data/../../secret")]
    [InlineData("a/../../secret.txt")]
    [InlineData("../assets2/x")]
    [InlineData("..\\secret")]
    [InlineData("Data/\0x")]
    [InlineData("..")]
    public void A_path_that_would_leave_the_asset_root_resolves_to_nothing(string path)
    {
        Assert.Null(Resources.ResolveFile(path));
        Assert.Null(Resources.LoadText(path));
    }

    [Fact]
    public void An_absolute_path_resolves_to_nothing_even_when_the_file_exists()
    {
        var outside = Path.Combine(_base, "secret.txt");
        Assert.Null(Resources.ResolveFile(outside));
        Assert.Null(Resources.LoadText(Path.Combine(_base, "secret")));
        // This file lies inside the root and loads as "Data/ExcelList", yet its absolute form is
        // still refused.
        Assert.Null(Resources.LoadText(Path.Combine(Root, "Data", "ExcelList")));
    }

    /// <summary>
    /// Going up from Data lands on the root itself, not above it, so ".." alone is no reason to
    /// refuse a path.
    /// </summary>
    [Fact]
    public void A_path_that_wanders_but_stays_inside_the_root_still_resolves()
        => Assert.Equal("Fishes\n", Resources.LoadText("Data/../Data/ExcelList"));
}
