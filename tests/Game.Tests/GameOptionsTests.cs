/*
 * Checks the command line at two levels: GameOptions.Parse, which returns either options or error
 * messages, and Program.Run, which prints those messages to the error writer and returns exit code
 * 2. Accepted lines are compared with the options they should yield, and refused ones with the
 * wording a user sees. The theories keep a case per row, so a new option rule is usually covered
 * by adding a row.
 */
using Quillmoor.Root;

namespace Quillmoor.Game.Tests;

public class GameOptionsTests
{
    [Fact]
    public void All_options_are_read()
    {
        var parsed = GameOptions.Parse(["--headless", "--data-dir", "/tmp/d", "--cloud-dir", "/tmp/c", "--seed", "7",
            "--frames", "300", "--timescale", "2.5", "--autoplay"]);

        Assert.Empty(parsed.Errors);
        // The whole object is compared, so an option absent from the command line must keep its
        // default.
        Assert.Equal(new GameOptions
        {
            Headless = true, DataDir = "/tmp/d", CloudDir = "/tmp/c", Seed = 7, Frames = 300,
            TimeScale = 2.5f, Autoplay = true,
        }, parsed.Options);
        // The picture needs the window.
        var window = GameOptions.Parse(["--frames", "300", "--screenshot", "shot.png", "--timescale", "100"]);
        // A time scale of 100 is accepted here, while a row further down refuses 101, which puts
        // the upper limit between them.
        Assert.Empty(window.Errors);
        Assert.Equal(new GameOptions { Frames = 300, Screenshot = "shot.png", TimeScale = 100f }, window.Options);
    }

    /// <summary>
    /// The rows hold an unknown name, values that cannot be read or are out of range, and options
    /// refused in combination. A screenshot alone is refused, but passes with --frames or
    /// --autoplay as long as --headless is absent.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--timescale", "0")]
    [InlineData("--timescale", "fast")]
    [InlineData("--frames", "-1")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--draw-compare", "--headless")]
    [InlineData("--draw-compare", "--autoplay")]
    [InlineData("--headless", "--frames", "10", "--screenshot", "shot.png")]
    [InlineData("--headless", "--autoplay", "--screenshot", "map.png")]
    public void Bad_command_lines_give_messages_and_no_options(params string[] args)
    {
        var parsed = GameOptions.Parse(args);

        // Options is null as soon as there is an error, so callers must check before using it.
        Assert.Null(parsed.Options);
        Assert.NotEmpty(parsed.Errors);
    }

    /// <summary>
    /// The first string is the option the message must name and the rest is the command line, so
    /// the row "--frames", "--frames" tests the option with its value missing. 99999999999 is above
    /// the largest 32-bit integer, 2147483647. The --account rows also pass --cloud-dir, because
    /// without it they would be refused for that reason instead.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames", "abc")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames", "--frames", "-1")]
    [InlineData("--frames", "--frames", "99999999999")]
    [InlineData("--seed", "--seed", "99999999999")]
    [InlineData("--seed", "--seed")]
    [InlineData("--timescale", "--timescale", "fast")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir", "--data-dir", "")]
    [InlineData("--data-dir", "--data-dir", "  ")]
    [InlineData("--cloud-dir", "--cloud-dir", "")]
    [InlineData("--cloud-dir", "--cloud-dir", " ")]
    [InlineData("--timescale", "--timescale", "1e30")]
    [InlineData("--timescale", "--timescale", "101")]
    [InlineData("--account", "--cloud-dir", "/tmp/c", "--account", "../x")]
    [InlineData("--account", "--cloud-dir", "/tmp/c", "--account", "a b")]
    [InlineData("--account", "--cloud-dir", "/tmp/c", "--account", "")]
    public void A_bad_value_prints_one_line_naming_the_option_and_its_form_and_exits_2(string option, params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = Program.Run(args, output, error);

        Assert.Equal(2, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0];
        Assert.StartsWith(option + " expects ", first);
        // The slice skips the leading option and one space, so the name must appear a second time,
        // as in "--frames expects ...: --frames N".
        Assert.Contains(option + " ", first[(option.Length + 1)..]);
        // A raw .NET exception text would expose type names such as System.Int32, so neither word
        // may reach the user.
        Assert.DoesNotContain("System.", error.ToString());
        Assert.DoesNotContain("Int32", error.ToString());
        // Exactly one more line may follow the message; a stack trace or a second complaint would
        // break this.
        Assert.Equal(2, lines.Length);
    }

    /// <summary>
    /// Each row names a case in words, because the real arguments contain a temporary path known
    /// only at run time; the switch below turns the words into a command line.
    /// </summary>
    [Theory]
    [InlineData("a file", "--data-dir expects a folder")]
    [InlineData("a dangling link", "--data-dir expects a folder")]
    [InlineData("a 5000-character path", "--data-dir expects a folder")]
    [InlineData("a name too long for the system", "--data-dir expects a folder")]
    [InlineData("/proc/self", "--data-dir expects a folder")]
    [InlineData("--frames before another option", "--frames expects a whole number, 0 or more: --frames N, and the next word is the option --data-dir.")]
    [InlineData("--seed twice", "--seed is given more than once: give it once.")]
    public void A_data_folder_that_cannot_keep_anything_and_a_misplaced_option_are_refused_with_exit_2(string what, string message)
    {
        using var folder = new Kernel.SaveTestFolder();
        var file = folder.File("plain.txt");
        File.WriteAllText(file, "x");
        var dangling = folder.File("dangling");
        // The target is never created, so the link's name exists while nothing can be opened
        // through it.
        File.CreateSymbolicLink(dangling, folder.File("nowhere"));
        // The long path adds 500 times 10 characters to the folder, and the long name has 300
        // characters, above the usual limit of 255. The last arm serves "--seed twice" and also
        // any text not matched above, so a new row needs its own arm.
        string[] args = what switch
        {
            "a file" => ["--headless", "--data-dir", file],
            "a dangling link" => ["--headless", "--data-dir", dangling],
            "a 5000-character path" => ["--headless", "--data-dir", folder.Path + string.Concat(Enumerable.Repeat("/abcdefghi", 500))],
            "a name too long for the system" => ["--headless", "--data-dir", Path.Combine(folder.Path, new string('n', 300))],
            "/proc/self" => ["--headless", "--data-dir", "/proc/self"],
            "--frames before another option" => ["--headless", "--frames", "--data-dir", folder.Path],
            _ => ["--headless", "--data-dir", folder.Path, "--seed", "1", "--seed", "2"],
        };
        using var error = new StringWriter();

        var code = Program.Run(args, TextWriter.Null, error);

        Assert.Equal(2, code);
        Assert.StartsWith(message, error.ToString());
        Assert.DoesNotContain("Unrecognized", error.ToString());
        // Only the two entries made by this test remain, so a refused run has left nothing behind
        // in the folder, not even when the folder itself was usable.
        Assert.Equal(["dangling", "plain.txt"], folder.Names());
    }

    [Fact]
    public void An_account_is_read_with_a_cloud_folder_and_refused_without_one()
    {
        var parsed = GameOptions.Parse(["--cloud-dir", "/tmp/c", "--account", "kim_2"]);
        Assert.Equal("kim_2", parsed.Options!.Account);

        var error = new StringWriter();
        // The same kind of name that was accepted above is refused once the cloud folder is
        // missing.
        Assert.Equal(2, Program.Run(["--account", "kim"], TextWriter.Null, error));
        Assert.Contains("--account needs --cloud-dir DIR", error.ToString());
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_is_the_pilots_map_view()
    {
        var parsed = GameOptions.Parse(["--autoplay", "--screenshot", "map.png"]);

        Assert.Empty(parsed.Errors);
        Assert.Equal("map.png", parsed.Options!.Screenshot);
        // Frames stays null rather than zero, which keeps "no count given" distinct from "--frames
        // 0".
        Assert.Null(parsed.Options.Frames);
    }

    [Fact]
    public void Unknown_option_exits_with_code_2()
    {
        var error = new StringWriter();

        Assert.Equal(2, Program.Run(["--no-such-option"], TextWriter.Null, error));
        Assert.Contains("--no-such-option", error.ToString());
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var output = new StringWriter();
        // Help text goes to the writer passed in, and HelpShown tells the caller that it was
        // printed.
        var parsed = GameOptions.Parse(["--help"], output);

        Assert.True(parsed.HelpShown);
        Assert.Contains("--autoplay", output.ToString());
        Assert.Contains("--draw-compare", output.ToString());
    }

    [Fact]
    public void The_draw_comparison_is_read_with_a_frame_count()
    {
        // The comparison is accepted with a frame count, whereas the rows above refuse it together
        // with --headless or --autoplay.
        var parsed = GameOptions.Parse(["--draw-compare", "--frames", "300"]);

        Assert.Empty(parsed.Errors);
        Assert.True(parsed.Options!.DrawCompare);
        Assert.Equal(300, parsed.Options.Frames);
    }
}
