/*
 * Checks script text on its way to becoming input: first the parser, which turns lines into
 * commands and logs the bad ones, then the runner, which plays commands on a UI frame by frame.
 * Both tests collect messages through the static Log.Listener and clear it in a finally block, so
 * that a failure does not leave it set for later tests.
 */
using Quillbay.Engine.Host;
using Quillbay.Engine.Tests.UI;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Host;

[Collection("UI")]
public sealed class InputScriptTests
{
    [Fact]
    public void Lines_become_commands_and_nonsense_is_logged_with_its_line_number()
    {
        var errors = new List<string>();
        Log.Listener = (e, m) => { if (e) errors.Add(m); };
        List<ScriptCommand> commands;
        try
        {
            commands = InputScript.Parse("# open the board\npress Menu/Play\n\ndrag Board/Cell_0_0 Board/Cell_1_0\nwait 0.5\nkey Escape\n" +
                                         "type GIFT 2024\nscreenshot out.png\nwait soon\njump Menu\npress\nkey f13\n");
        }
        finally
        {
            Log.Listener = null;
        }
        Assert.Equal(new[] { ScriptVerb.Press, ScriptVerb.Drag, ScriptVerb.Wait, ScriptVerb.Key, ScriptVerb.Type, ScriptVerb.Screenshot },
            commands.Select(c => c.Verb));
        Assert.Equal(("Board/Cell_0_0", "Board/Cell_1_0"), (commands[1].First, commands[1].Second));
        Assert.Equal(0.5, commands[2].Seconds);
        Assert.Equal("GIFT 2024", commands[4].First);
        Assert.Equal(4, errors.Count);
        Assert.Contains("line 9", errors[0]);
    }

    [Fact]
    public void A_script_presses_and_drags_through_the_real_event_path_and_skips_unknown_controls()
    {
        var f = new Fixture();
        var play = f.Root.Add(new Button("Play", 0, 0, 200, 100));
        var presses = 0;
        play.Clicked += () => presses++;
        var cell = f.Listen(f.Root.Add(new Node("Cell", 400, 400, 100, 100) { AcceptsDrop = true }));
        f.Listen(f.Root.Add(new Node("Item", 100, 400, 100, 100) { AcceptsDrag = true }));
        var errors = new List<string>();
        var infos = new List<string>();
        Log.Listener = (e, m) => (e ? errors : infos).Add(m);
        try
        {
            var runner = new ScriptRunner(InputScript.Parse("press Play\npress Nowhere\ndrag Item Cell\nwait 0.1\npress Play"), f.Ui);
            // The cap of 40 frames, about 0.67 s, keeps a runner that never finishes from hanging
            // the test.
            for (var i = 0; i < 40 && !runner.IsFinished; i++) runner.Update(1.0 / 60);
            Assert.True(runner.IsFinished);
        }
        finally
        {
            Log.Listener = null;
        }
        Assert.Equal(2, presses);
        // The target hears the drop before the dragged item hears the end of its drag.
        Assert.Equal(new[] { "Cell:drop(Item)", "Item:end-drag" }, f.Heard.Where(h => h.Contains("drop") || h.Contains("end-drag")));
        Assert.Single(errors, e => e.Contains("Nowhere"));
        Assert.Contains(infos, m => m.StartsWith("script finished"));
        _ = cell;
    }
}
