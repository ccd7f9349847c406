/*
 * Scans the C# sources of the listed projects and compares the namespaces they declare with the
 * one their folder path implies. The repository root is found first, then each file's relative
 * folder is turned into an expected name, and mismatches are gathered so that one failure lists
 * them together.
 */
using System.Text.RegularExpressions;

namespace Nerilune.Platform.Tests.Core;

/// <summary>
/// Every folder is one namespace segment under its project's root namespace; the platform's Core folder is the
/// platform's root namespace itself.
/// </summary>
public class FolderNamespaceTests
{
    private static readonly (string Folder, string Namespace, string? RootFolder)[] Projects =
    {
        ("src/Platform", "Nerilune.Platform", "Core"),
        ("src/Game", "Nerilune", null),
        ("tests/Platform.Tests", "Nerilune.Platform.Tests", null),
        ("tests/Game.Tests", "Nerilune.Tests", null),
    };

    private static string RepoRoot()
    {
        // Climbs from the test binaries towards the drive root; Parent is null there, which ends
        // the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Nerilune.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("The repository root (Nerilune.slnx) was not found above the test folder.");
    }

    private static string ExpectedNamespace(string projectNamespace, string? rootFolder, string relativeFolder)
    {
        var parts = relativeFolder.Length == 0 ? new List<string>() : relativeFolder.Split('/', '\\').ToList();
        // Only a leading root folder is dropped: under src/Platform, "Core" gives
        // Nerilune.Platform, while "Backends/Raylib" gives Nerilune.Platform.Backends.Raylib.
        if (rootFolder != null && parts.Count > 0 && parts[0] == rootFolder) parts.RemoveAt(0);
        return string.Join(".", new[] { projectNamespace }.Concat(parts));
    }

    [Fact]
    public void Every_source_file_declares_the_namespace_of_its_folder()
    {
        var root = RepoRoot();
        var wrong = new List<string>();
        foreach (var (folder, ns, rootFolder) in Projects)
        {
            var dir = Path.Combine(root, folder);
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(dir, Path.GetDirectoryName(file)!).Replace('\\', '/');
                // A file directly in the project folder yields ".", which would otherwise count as
                // a segment and give "Nerilune..".
                if (rel == ".") rel = "";
                if (rel.Split('/')[0] is "bin" or "obj") continue;
                // Matches only at the start of a line, so indented or commented-out declarations
                // are not seen.
                var declared = Regex.Matches(File.ReadAllText(file), @"^namespace\s+([\w\.]+)", RegexOptions.Multiline)
                    .Select(m => m.Groups[1].Value).ToList();
                // Assembly attributes live outside any namespace.
                if (declared.Count == 0 && Path.GetFileName(file) == "AssemblyInfo.cs") continue;
                var expected = ExpectedNamespace(ns, rootFolder, rel);
                // A file with several declarations fails if a single one differs, and a file with
                // none fails too.
                if (declared.Count == 0 || declared.Any(d => d != expected))
                    wrong.Add($"{Path.GetRelativePath(root, file)}: {string.Join(", ", declared)} (expected {expected})");
            }
        }
        Assert.True(wrong.Count == 0, "Files outside their folder's namespace:\n" + string.Join("\n", wrong));
    }
}
