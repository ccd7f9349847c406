/*
 * Checks how LaunchOptions.Parse turns a command line into options, an error or a request for
 * help, and how UserFileName turns a user name into a file name. Accepted lines go through Ok,
 * which insists on a result without an error and hands back its options; refused lines and help
 * call Parse directly, because they have no options to return. The tests share no state, so their
 * order does not matter.
 */
using Nerilune.Boot;

namespace Nerilune.Tests.Boot;

public class LaunchOptionsTests
{
    /// <summary>
    /// The error is asserted first, so a line that is wrongly refused shows the parser's own
    /// message in the test report instead of a bare missing value.
    /// </summary>
    private static LaunchOptions Ok(params string[] args)
    {
        var p = LaunchOptions.Parse(args);
        Assert.Null(p.Error);
        Assert.NotNull(p.Options);
        return p.Options!;
    }

    [Fact]
    public void No_arguments_open_a_window_with_the_default_save_and_no_frame_limit()
    {
        var o = Ok();
        Assert.Null(o.DataDir);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotFile);
        Assert.False(o.Uncapped);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The folder has a space in it to show that a value is one whole argument and is not split
        // again. Frame 30 lies inside the 120 frames; a later one would be refused.
        var o = Ok("--data-dir", "/tmp/save dir", "--frames", "120", "--screenshot", "shot.png", "--screenshot-frame", "30", "--uncapped", "--pictures-dir", "/tmp/photos");
        Assert.Equal("/tmp/save dir", o.DataDir);
        Assert.Equal("/tmp/photos", o.PicturesDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotFile);
        Assert.Equal(30, o.ScreenshotFrame);
        Assert.True(o.Uncapped);
        // Parsed apart from the long line above, because --headless is refused together with
        // --screenshot or --uncapped.
        Assert.True(Ok("--headless", "--frames", "5").Headless);
        Assert.True(Ok("--verbose").Verbose);
        Assert.False(o.Verbose);
        // The log file is named where a player looks for help.
        Assert.Contains("--verbose", LaunchOptions.Usage, StringComparison.Ordinal);
        // Put together from Program's constants, so a usage text that names another log path fails
        // here.
        Assert.Contains(Program.LogFolder + "/" + Program.LogName + ".log", LaunchOptions.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "120" }, 120)]   // the last frame
    [InlineData(new[] { "--screenshot", "a.png" }, 60)]
    [InlineData(new[] { "--screenshot-frame", "7", "--screenshot", "a.png" }, 7)]
    public void The_screenshot_frame_defaults_to_the_last_frame_else_sixty(string[] args, int frame)
        => Assert.Equal(frame, Ok(args).ScreenshotFrame);

    /// <summary>
    /// Numbers must be plain digits, at least 1 and within an int: 99999999999 is past 2147483647.
    /// A value may not be missing, empty or itself an option, as in --data-dir --headless. The
    /// later rows pair options that are valid alone but not together, such as picture frame 11 in a
    /// run of 10.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("frames")]
    [InlineData("--frames")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "+3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames", "١٢")]                  // digits of another script
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--pictures-dir")]
    [InlineData("--screenshot", "a.png", "--headless")]
    [InlineData("--screenshot-frame", "5")]
    [InlineData("--screenshot", "a.png", "--frames", "10", "--screenshot-frame", "11")]
    [InlineData("--script", "shell", "--hud-smoke", "shots", "--seed-home", "6")]
    [InlineData("--script", "shell", "--seed-home", "6")]
    [InlineData("--hud-smoke", "shots")]
    [InlineData("--headless", "--hud-smoke", "shots", "--seed-home", "6")]
    [InlineData("--headless", "--script", "shell", "--script-out", "shots")]
    [InlineData("--headless", "--uncapped")]
    public void Bad_command_lines_are_refused_with_a_message(params string[] args)
    {
        var p = LaunchOptions.Parse(args);
        Assert.Null(p.Options);
        Assert.False(string.IsNullOrWhiteSpace(p.Error));
    }

    [Fact]
    public void Help_is_not_an_error()
    {
        var p = LaunchOptions.Parse(new[] { "--frames", "3", "--help" });
        Assert.True(p.Help);
        Assert.Null(p.Error);
    }

    /// <summary>
    /// Letters, digits, underscore and hyphen of ASCII stay and the rest is dropped, so the dots
    /// and slashes of ../../etc/passwd leave etcpasswd. When nothing is left, the name falls back
    /// to player.
    /// </summary>
    [Theory]
    [InlineData("alice", "alice")]
    [InlineData("Bob_Smith-2", "Bob_Smith-2")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("DOMAIN\\user name", "DOMAINusername")]
    [InlineData("김철수", "player")]
    [InlineData("", "player")]
    [InlineData(null, "player")]
    [InlineData("...", "player")]
    public void User_names_become_safe_file_names(string? user, string file)
        => Assert.Equal(file, LaunchOptions.UserFileName(user));

    [Fact]
    public void Long_user_names_are_cut()
        => Assert.Equal(64, LaunchOptions.UserFileName(new string('a', 300)).Length);
}
