using System.Numerics;
using Cadenza.Desktop.Scripting;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Scripting;

/// <summary>Reading a script: every command and its arguments, comments skipped, and the first bad line named before anything runs.</summary>
public sealed class ScriptTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_command_is_read_with_its_line_and_comments_and_blank_lines_are_skipped()
    {
        var script = Parse("""
            # the home list, a song and back
            wait 1.5

            tap Play # one
            tap @Settings
            hover Song 4
            drag -120 40.5 0.25
            key PageDown
            key q
            type silent night
            expect Search:silent
            expect @AppName
            expect scene HomeUI
            shot shots/home.PNG
            quit
            """);

        Assert.Equal(
            [
                (2, ScriptVerb.Wait, ""), (4, ScriptVerb.Tap, ""), (5, ScriptVerb.Tap, ""), (6, ScriptVerb.Hover, ""), (7, ScriptVerb.Drag, ""),
                (8, ScriptVerb.Key, "PageDown"), (9, ScriptVerb.Key, "q"), (10, ScriptVerb.Type, "silent night"),
                (11, ScriptVerb.Expect, ""), (12, ScriptVerb.Expect, ""), (13, ScriptVerb.ExpectScene, "HomeUI"),
                (14, ScriptVerb.Shot, "shots/home.PNG"), (15, ScriptVerb.Quit, ""),
            ],
            script.Steps.Select(step => (step.Line, step.Verb, step.Text)));
        Assert.Equal(1.5f, script.Steps[0].Seconds);
        // A "#" after a command is part of its text: a title may hold one.
        Assert.Equal(new UiTarget("Play # one", null), script.Steps[1].Target);
        Assert.Equal(new UiTarget(null, "Settings"), script.Steps[2].Target);
        Assert.Equal(new UiTarget("Song 4", null), script.Steps[3].Target);
        Assert.Equal((new Vector2(-120f, 40.5f), 0.25f), (script.Steps[4].Move, script.Steps[4].Seconds));
        Assert.Equal(new UiTarget("Search:silent", null), script.Steps[8].Target);
        Assert.Equal(new UiTarget(null, "AppName"), script.Steps[9].Target);
    }

    [Theory]
    [InlineData("jump 3", "unknown command \"jump\"")]
    [InlineData("Wait 1", "unknown command \"Wait\"")]
    [InlineData("wait", "wait wants seconds from 0 to 3600, not \"\"")]
    [InlineData("wait soon", "wait wants seconds")]
    [InlineData("wait -1", "wait wants seconds")]
    [InlineData("wait NaN", "wait wants seconds")]
    [InlineData("wait 1e9", "wait wants seconds")]
    [InlineData("wait 1 2", "wait wants seconds")]
    [InlineData("tap", "tap wants the text of an element or @ and an object's name")]
    [InlineData("hover @", "hover wants the text of an element or @ and an object's name")]
    [InlineData("expect @", "expect wants the text of an element")]
    [InlineData("expect scene", "expect scene wants the scene's name")]
    [InlineData("drag 10 20", "drag wants DX DY S")]
    [InlineData("drag 10 up 1", "drag wants DX DY S")]
    [InlineData("drag 10 20 -1", "drag wants DX DY S")]
    [InlineData("key Tab", "key wants one of Escape, Space, Enter")]
    [InlineData("key ab", "key wants one of")]
    [InlineData("key", "key wants one of")]
    [InlineData("type", "type wants the text to type")]
    [InlineData("keydown Q", "keydown wants one of Left, Right, A, D, F, J or K, not \"Q\"")]
    [InlineData("keyup", "keyup wants one of")]
    [InlineData("hold D", "hold wants a key (Left, Right, A, D, F, J or K) and seconds")]
    [InlineData("hold Q 1", "hold wants a key")]
    [InlineData("hold D -1", "hold wants a key")]
    [InlineData("shot home.jpg", "shot wants a file name ending in .png, not \"home.jpg\"")]
    [InlineData("shot .png", "shot wants a file name ending in .png")]
    [InlineData("quit now", "quit takes nothing after it")]
    public void A_malformed_line_is_named_with_what_is_wrong(string bad, string message)
    {
        var script = Script.TryParse($"# a flow\nwait 1\n\n{bad}\nquit\n", out var problem, out int line);

        Assert.Null(script);
        Assert.Equal(4, line);
        Assert.StartsWith("script line 4: " + message, problem);
    }

    [Fact]
    public void Held_keys_are_read_with_their_key_and_a_hold_with_its_seconds()
    {
        var script = Parse("keydown d\nkeyup D\nhold K 0.5\n");

        Assert.Equal(
            [(ScriptVerb.KeyDown, "d"), (ScriptVerb.KeyUp, "D"), (ScriptVerb.Hold, "K")],
            script.Steps.Select(step => (step.Verb, step.Text)));
        Assert.Equal(0.5f, script.Steps[2].Seconds);
    }

    [Fact]
    public void Windows_line_ends_and_a_byte_order_mark_are_read_as_plain_lines()
    {
        var path = _folder.File("crlf.txt");
        File.WriteAllBytes(path, [.. "\uFEFFwait 2\r\nkey Escape\r\n"u8]);

        var script = Script.TryLoad(path, out var problem, out _);

        Assert.True(script != null, problem);
        Assert.Equal([ScriptVerb.Wait, ScriptVerb.Key], script.Steps.Select(step => step.Verb));
        Assert.Equal("Escape", script.Steps[1].Text);
    }

    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("folder", "is a directory, not a file")]
    [InlineData("pipe", "is a named pipe, not a file")]
    [InlineData("big", "is larger than 1 MiB")]
    [InlineData("latin1", "is not UTF-8 text")]
    public async Task A_script_file_that_is_no_readable_text_file_is_refused(string name, string message)
    {
        var path = _folder.File(name);
        switch (name)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": Fifo.Make(path); break;
            case "big": File.WriteAllBytes(path, new byte[Script.MaxBytes + 1]); break;
            case "latin1": File.WriteAllBytes(path, [.. "type caf"u8, 0xE9]); break;
        }

        // A read that blocks on the pipe fails the test instead of hanging the suite.
        var (script, problem) = await Task.Run(() => (Script.TryLoad(path, out var problem, out _), problem)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(script);
        Assert.Equal($"{path}: {message}", problem);
    }

    static Script Parse(string text)
    {
        var script = Script.TryParse(text, out var problem, out _);
        Assert.True(script != null, problem);
        return script;
    }
}
